using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Orefall.Engine.Tests.Storage;

/// <summary>
/// Kills a writing process at random moments and checks that the file is always whole, holds every
/// value the process saw committed, and is never more than about a second of play behind.
/// </summary>
[Trait("Category", "Crash")]
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;
    // Commits come at most a second apart; allow one frame and some scheduling on a busy machine.
    private const double AllowedLagSeconds = 1.0 + 0.35;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_a_whole_store_at_most_a_second_behind()
    {
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int previous = 0;

        for (int round = 0; round < Kills; round++)
        {
            var run = RunAndKill(TimeSpan.FromMilliseconds(random.Next(50, 1600)));
            Assert.True(run.Ready >= previous, $"round {round}: the child started from {run.Ready}, below {previous}");

            Assert.Equal("ok", IntegrityCheck());
            var result = SettingsStoreFile.Open(_folder.Path);
            Assert.Equal(StoreOpenStatus.Opened, result.Status);
            Assert.Null(result.PlayerNotice);
            int readBack;
            using (var store = result.Store!)
            {
                readBack = store.GetInt("counter");
                // A committed counter comes with its block keys: one transaction holds both.
                if (readBack > 0) Assert.True(store.HasKey($"LAYER_BLOCK_INFO_{readBack}_1_2_1"));
            }

            output.WriteLine($"round {round}: killed after {run.LastWriteTime:F2}s, committed {run.LastCommitted}, read back {readBack}");
            Assert.True(readBack >= run.LastCommitted, $"round {round}: read back {readBack}, but {run.LastCommitted} was committed");
            int floor = run.WrittenBy(run.LastWriteTime - AllowedLagSeconds);
            Assert.True(readBack >= floor, $"round {round}: read back {readBack}, more than a second behind {floor}");
            previous = readBack;
        }
    }

    private ChildRun RunAndKill(TimeSpan after)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orefall.StoreCrashChild.dll"));
        start.ArgumentList.Add(_folder.Path);

        var run = new ChildRun();
        var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) => { if (e.Data != null && run.Read(e.Data)) ready.Set(); };
        child.Start();
        child.BeginOutputReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            Assert.Fail("the child did not start: " + child.StandardError.ReadToEnd());
        }
        Thread.Sleep(after);
        child.Kill(); // SIGKILL: no finally blocks, no Dispose, no flush
        child.WaitForExit();
        return run;
    }

    private string IntegrityCheck()
    {
        using var conn = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False;Mode=ReadOnly");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }

    private sealed class ChildRun
    {
        private readonly List<(int Counter, double Time)> _writes = new();
        public int Ready = -1;
        public int LastCommitted;
        public double LastWriteTime;

        /// <summary>Takes one line of the child's output; true on the ready line.</summary>
        public bool Read(string line)
        {
            var parts = line.Split(' ');
            int value = int.Parse(parts[1], CultureInfo.InvariantCulture);
            lock (_writes)
            {
                switch (parts[0])
                {
                    case "ready":
                        Ready = value;
                        LastCommitted = value;
                        return true;
                    case "w":
                        LastWriteTime = double.Parse(parts[2], CultureInfo.InvariantCulture);
                        _writes.Add((value, LastWriteTime));
                        break;
                    case "c":
                        LastCommitted = Math.Max(LastCommitted, value);
                        break;
                }
            }
            return false;
        }

        /// <summary>The last counter value written at or before the time; the starting value if none.</summary>
        public int WrittenBy(double time)
        {
            lock (_writes)
            {
                int value = Ready;
                foreach (var (counter, at) in _writes)
                    if (at <= time) value = counter;
                return value;
            }
        }
    }
}
