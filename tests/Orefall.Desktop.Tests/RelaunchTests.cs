using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

/// <summary>The game started again and again on one data folder: what carries over and what the attribution log receives.</summary>
public sealed class RelaunchTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orefall-relaunch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    private string AttributionLog => Path.Combine(_dataDir, "attribution.jsonl");

    // The first day is kept as a culture's short date; pin the culture so the test can write one.
    private static void InvariantCulture(ProcessStartInfo psi)
    {
        psi.Environment["LC_ALL"] = "C";
        psi.Environment["LANG"] = "C";
    }

    private JsonElement Launch()
    {
        string state = Path.Combine(_dataDir, "state.json");
        var (code, _, stderr) = OrefallProcess.Run(new[] { "--headless", "--frames", "60", "--state", state }, InvariantCulture, _dataDir);
        Assert.True(code == 0, stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        return json.RootElement.Clone();
    }

    private string[] AttributionEvents() => File.Exists(AttributionLog)
        ? File.ReadAllLines(AttributionLog).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
        : [];

    private void Seed(Action<SettingsStore> write)
    {
        var opened = SettingsStoreFile.Open(_dataDir);
        using var store = opened.Store ?? throw new InvalidOperationException(opened.Message);
        write(store);
        store.Save();
    }

    [Fact]
    public void A_second_launch_counts_two_keeps_the_level_and_sends_no_attribution_event_on_the_first_day()
    {
        var first = Launch();
        Assert.Equal(1, first.GetProperty("launchCount").GetInt32());

        var second = Launch();
        Assert.Equal(2, second.GetProperty("launchCount").GetInt32());
        Assert.Equal("Playing", second.GetProperty("state").GetString());
        Assert.Equal(1, second.GetProperty("level").GetInt32());
        // neither the 20th launch nor the day after the first: nothing is due yet
        Assert.Empty(AttributionEvents());
    }

    [Fact]
    public void The_20th_launch_on_the_day_after_the_first_sends_both_events_once()
    {
        Launch();
        string yesterday = DateTime.UtcNow.AddDays(-1).ToString("d", CultureInfo.InvariantCulture);
        Seed(s =>
        {
            s.SetInt("QRV_PLAYER_LAUNCH_COUNT", 19);
            s.SetString("QRV_PLAYER_FIRST_DAY", yesterday);
            // the player said yes to analytics on the consent screen: attribution events may be written
            s.SetInt("GDPR_ADS1", 1);
            s.SetInt("GDPR_ANALYTICS1", 1);
        });

        Assert.Equal(20, Launch().GetProperty("launchCount").GetInt32());
        Assert.Equal(["20_game_launch", "retention_d1"], AttributionEvents());

        Assert.Equal(21, Launch().GetProperty("launchCount").GetInt32());
        Assert.Equal(["20_game_launch", "retention_d1"], AttributionEvents());
    }
}
