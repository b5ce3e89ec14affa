/*
 * Starts the game as separate processes and judges them by exit code and by the files they leave.
 * One test compares the state files of two runs with the same seed, one runs the balance verb and
 * looks through its output folder, and the long one plays an hour and reads the bot's own rule
 * checks. Each works on freshly named temporary paths and deletes them in a finally block.
 */
using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>The bot in its own processes: the same seed gives the same game, and the balance report from end to end.</summary>
public class AutoplayProcessTests
{
    /// <summary>
    /// The new GUID keeps tests and runs that overlap from sharing a path; nothing is created here.
    /// </summary>
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}-{name}");

    [Fact]
    public void Two_processes_with_one_seed_write_byte_identical_summaries_at_the_same_frame()
    {
        string a = Temp("a.json"), b = Temp("b.json");
        try
        {
            var first = OrefallProcess.Start(new[] { "--headless", "--autoplay", "--seed", "5", "--frames", "5400", "--state", a, "--state-every", "900" });
            // Started before the first is waited for, so both run side by side, and only the state
            // path differs between them.
            var second = OrefallProcess.Start(new[] { "--headless", "--autoplay", "--seed", "5", "--frames", "5400", "--state", b, "--state-every", "900" });
            using (first)
            using (second)
            {
                Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(120)));
                Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(120)));
            }
            byte[] x = File.ReadAllBytes(a), y = File.ReadAllBytes(b);
            // Raw bytes are compared, so even a different property order or number format fails,
            // as would a time or path written into the state.
            Assert.Equal(x, y);
            using var doc = JsonDocument.Parse(x);
            var root = doc.RootElement;
            // The file holds the state at the last frame, not one left from an earlier 900-frame
            // step.
            Assert.Equal(5400, root.GetProperty("frames").GetInt32());
            // the bot really played: it sold and bought, and the mine moved on
            Assert.True(root.GetProperty("autoplay").GetProperty("purchases").GetInt32() > 0);
            Assert.True(root.GetProperty("closestLayer").GetInt32() > 0);
            Assert.True(root.GetProperty("autoplay").GetProperty("invariantsHeld").GetBoolean());
        }
        finally
        {
            // File.Delete accepts a missing file, so a process that failed before writing does not
            // hide the real error.
            File.Delete(a);
            File.Delete(b);
        }
    }

    [Fact]
    public void Balance_writes_series_charts_and_a_summary_with_verdicts()
    {
        string dir = Temp("balance");
        try
        {
            string[] args = { "balance", "--minutes", "1.5", "--seed", "1,2", "--strategy", "cheapest", "--out", dir };
            // a verb comes first: drop the data folder the helper puts in front (each run makes its own)
            using var p = OrefallProcess.Start(args, psi =>
            {
                // The first argument is the program's dll, which has to stay in front; the list is
                // then rebuilt with the verb right after it.
                string dll = psi.ArgumentList[0];
                psi.ArgumentList.Clear();
                psi.ArgumentList.Add(dll);
                foreach (var a in args) psi.ArgumentList.Add(a);
            });
            Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Contains("balance: ", p.Stdout);
            // One series per seed: 1.5 minutes are 90 s, so 88 to 92 lines fit about one row a
            // second.
            foreach (var seed in new[] { 1, 2 })
                Assert.InRange(File.ReadAllLines(Path.Combine(dir, $"series-cheapest-{seed}.csv")).Length, 88, 92);
            foreach (var chart in BalanceCharts.Charts)
            {
                var png = File.ReadAllBytes(Path.Combine(dir, chart.File));
                // 0x89 is the first byte of the PNG signature; the size check below catches a
                // chart that is all but empty.
                Assert.Equal(0x89, png[0]);
                Assert.True(png.Length > 5000, chart.File);
            }
            string summary = File.ReadAllText(Path.Combine(dir, "summary.md"));
            Assert.Contains("| first sale within 60 s | met (", summary);
            Assert.Contains("cheapest/2", summary);
        }
        finally
        {
            // The folder may be missing if the process failed early, and Directory.Delete would
            // then throw and hide the first failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>An hour of play, faster than real time, with the rules of play checked after every frame.</summary>
    [Fact]
    [Trait("Category", "Long")]
    public void An_hour_of_autoplay_ends_cleanly_with_every_rule_held()
    {
        string state = Temp("hour.json");
        try
        {
            // 216000 frames are 3600 s at 60 frames a second.
            using var p = OrefallProcess.Start(new[] { "--headless", "--autoplay", "--seed", "1", "--frames", "216000", "--state", state, "--log-level", "warning" });
            Assert.Equal(0, p.WaitForExit(TimeSpan.FromMinutes(15)));
            using var doc = JsonDocument.Parse(File.ReadAllBytes(state));
            var bot = doc.RootElement.GetProperty("autoplay");
            // Must equal the frame count, which proves that no frame went unchecked; a held flag
            // alone would not show that.
            Assert.Equal(216000, bot.GetProperty("invariantsChecked").GetInt64());
            // The first broken rule serves as the failure message.
            Assert.True(bot.GetProperty("invariantsHeld").GetBoolean(), bot.GetProperty("firstBroken").GetString());
            Assert.True(doc.RootElement.GetProperty("closestLayer").GetInt32() >= 25);
        }
        finally
        {
            File.Delete(state);
        }
    }
}
