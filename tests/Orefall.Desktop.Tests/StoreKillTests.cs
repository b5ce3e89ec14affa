using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Orefall.Engine;
using Xunit.Abstractions;

namespace Orefall.Desktop.Tests;

/// <summary>
/// The real game, played by its autoplay bot, killed (SIGKILL) at random moments 50 times on one save folder.
/// After each kill the store passes its integrity check, and gold and every upgrade level are at least what the
/// game last reported as committed (the "committed" field of its --state summary, written every frame), so no
/// sale that had finished is lost.
/// </summary>
[Trait("Category", "Long")]
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 50;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orefall-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Fifty_kills_while_the_bot_plays_never_lose_what_was_committed()
    {
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        string state = Path.Combine(_folder, "state.json");
        Directory.CreateDirectory(_folder);

        for (int round = 0; round < Kills; round++)
        {
            File.Delete(state);
            using var game = OrefallProcess.Start(
                ["--autoplay", "--headless", "--seed", random.Next().ToString(), "--state", state, "--state-every", "1"],
                dataDir: _folder);
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(state) && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.True(File.Exists(state), $"round {round}: the game did not start: {game.Stderr}");
            Thread.Sleep(random.Next(200, 4000));

            Kill(game.Id);
            game.WaitForExit(TimeSpan.FromSeconds(10));
            // the summary is moved into place whole, so the last one read is the last one written
            var committed = Committed(state);

            Assert.Equal("ok", IntegrityCheck());
            var opened = SettingsStoreFile.Open(_folder, backgroundCheck: false);
            Assert.Equal(StoreOpenStatus.Opened, opened.Status);
            Assert.Null(opened.PlayerNotice);
            using var store = opened.Store!;
            if (committed is null) continue;
            var c = committed.Value;
            int gold = store.GetInt("CURRENCY_GOLD1");
            bool boughtSince = false;
            foreach (var upgrade in c.GetProperty("upgrades").EnumerateObject())
            {
                int level = store.GetInt($"UPGRADE_LEVEL_{upgrade.Name}1", 1);
                Assert.True(level >= upgrade.Value.GetInt32(), $"round {round}: {upgrade.Name} at {level}, below the committed {upgrade.Value}");
                boughtSince |= level > upgrade.Value.GetInt32();
            }
            output.WriteLine($"round {round}: committed gold {c.GetProperty("gold").GetInt32()}, read back {gold}{(boughtSince ? " after a purchase" : "")}");
            // a purchase committed after the last summary spends gold: lower gold is then paid for by the level it bought
            Assert.True(gold >= c.GetProperty("gold").GetInt32() || boughtSince,
                $"round {round}: gold {gold} is below the committed {c.GetProperty("gold")} with no purchase since");
        }
    }

    private static JsonElement? Committed(string state)
    {
        if (!File.Exists(state)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        return doc.RootElement.TryGetProperty("committed", out var c) && c.ValueKind == JsonValueKind.Object ? c.Clone() : null;
    }

    private string IntegrityCheck()
    {
        using var conn = new SqliteConnection($"Data Source={Path.Combine(_folder, SettingsStoreFile.FileName)};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static void Kill(int pid) => kill(pid, 9);
}
