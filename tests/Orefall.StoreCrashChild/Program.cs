using System.Diagnostics;
using Orefall.Engine;

// Plays a frame loop against the store in the given folder until killed. Prints on stdout:
//   ready <counter>        the store opened and the counter read back
//   w <counter> <seconds>  the counter was set to this value at this time (store clock)
//   c <counter>            this value is known to be in the file (a commit finished after it was set)
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orefall.StoreCrashChild <data folder>");
    return 64;
}

var result = SettingsStoreFile.Open(args[0]);
if (result.Store is not { } store)
{
    Console.Error.WriteLine(result.Message);
    return result.ExitCode;
}

var clock = Stopwatch.StartNew();
int counter = store.GetInt("counter");
Console.WriteLine($"ready {counter}");
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    // Block-style keys, as a mined layer writes them: a growing number of keys over a run.
    for (int b = 0; b < 8; b++)
        store.SetInt($"LAYER_BLOCK_INFO_{counter}_{b % 3}_{b / 3}_1", counter ^ b);
    store.SetString("last_layer", "layer " + counter);

    float now = (float)clock.Elapsed.TotalSeconds;
    Console.WriteLine($"w {counter} {now:F3}");
    long commits = store.CommitCount;
    store.Tick(now);
    if (store.CommitCount != commits) Console.WriteLine($"c {counter}");
    Thread.Sleep(16);
}
