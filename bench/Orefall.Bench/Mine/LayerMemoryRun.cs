using System.Diagnostics;
using Orefall.Engine;
using Quorvan;

namespace Orefall.Bench.Mine;

/// <summary>
/// Memory against layers mined: the game scene on the real file store, the nearest layer broken block by block
/// (one block a frame, as a steady cannon would) and the pieces it drops taken away, as if picked up and sold.
/// Prints the process's resident memory and the frame time at checkpoints, and RSS at the end against RSS at
/// 500 layers. Run: <c>dotnet run -c Release --project bench/Orefall.Bench -- layers [count]</c>.
/// </summary>
internal static class LayerMemoryRun
{
    public const int Reference = 500;

    public static int Run(string[] args)
    {
        int target = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        var dataDir = Path.Combine(Path.GetTempPath(), "orefall-layers-" + Guid.NewGuid().ToString("N"));
        var open = SettingsStoreFile.Open(dataDir);
        var store = open.Store ?? throw new InvalidOperationException(open.Message);
        Log.MinimumLevel = LogLevel.Warning;
        using var game = new Game.GameSceneFixture(store: store, dataDir: dataDir);
        var world = game.World;

        var mine = QrvBehaviour.RESOURCESMANAGER!.layerManager!;
        var pieces = new List<OreCollectible>();
        long rssAtReference = 0;
        var clock = Stopwatch.StartNew();
        var frameClock = new Stopwatch();
        long frames = 0;
        Console.WriteLine("layers  rss MB  managed MB  frame us  store keys");
        for (int mined = 1; mined <= target; mined++)
        {
            var layer = mine.activeLayers[0];
            while (layer.standingBlocCount > 0)
            {
                layer.standingBlocs[0].DamageBlock(int.MaxValue / 2);
                frameClock.Start();
                world.Loop.Tick(1f / 60f);
                frameClock.Stop();
                frames++;
            }
            // let the effects finish, then take the dropped pieces away
            for (int i = 0; i < 30; i++) world.Loop.Tick(1f / 60f);
            pieces.Clear();
            foreach (var root in world.Scene.rootObjects) pieces.AddRange(root.GetComponentsInChildren<OreCollectible>());
            foreach (var p in pieces) Pool.Despawn(p.gameObject);

            if (mined == Reference || mined % 1000 == 0 || mined == target)
            {
                long rss = Rss();
                if (mined == Reference) rssAtReference = rss;
                Console.WriteLine($"{mined,6}  {rss / 1e6,6:F1}  {GC.GetTotalMemory(true) / 1e6,10:F1}  {frameClock.Elapsed.TotalMicroseconds / frames,8:F1}  {KeysHeld(store),10}");
                frameClock.Reset();
                frames = 0;
            }
        }
        long final = Rss();
        Console.WriteLine($"RSS after {target} layers / RSS after {Reference}: {final / (double)rssAtReference:F3}  ({clock.Elapsed.TotalSeconds:F0} s)");
        return 0;
    }

    private static long Rss()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static int KeysHeld(SettingsStore store) => store is MemorySettingsStore m ? m.HeldKeyCount : -1;
}
