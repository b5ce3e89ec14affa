/*
 * Checks the data manager's stored player values: defaults on an empty store, counters with
 * milestone events, switches, the first-launch timestamp and the keys used. An Installation keeps
 * its store, clock and events across launches, which the tests spanning several sessions need; a
 * single GameWorld is enough for the rest. Many assertions read the store directly, because the
 * key names and stored numbers must stay stable for existing saves.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

public class FrameworkDataTests
{
    [Fact]
    public void Empty_store_reads_switches_on_consents_given_english_and_zero_counters()
    {
        using var device = new Installation();
        using var w = device.Launch();
        var d = w.Root.dataManager;

        Assert.True(d.GetVibration() && d.GetSoundEffect() && d.GetSoundMusic());
        Assert.True(d.GetGdprAds() && d.GetGdprAnalytics());
        // EN is only a fallback: GetLanguage returns it while HasLanguage still reports that
        // nothing was chosen.
        Assert.Equal("EN", d.GetLanguage());
        Assert.False(d.HasLanguage());
        Assert.Equal(0, d.GetInterstitialsNb() + d.GetRewardedsNb());
        Assert.Equal("", d.GetAdvertisingId());
        Assert.Equal((int)new DateTimeOffset(GameWorld.DefaultNow).ToUnixTimeSeconds(), w.Store.GetInt("TIMESTAMP1"));
    }

    [Fact]
    public void Counters_send_their_milestone_events_once()
    {
        using var device = new Installation();
        using var w = device.Launch();
        var d = w.Root.dataManager;
        // Events sent during launch are left out by comparing only those after this index.
        int before = device.Events().Length;

        for (int i = 0; i < 5; i++) d.IncrementLevelPlayed();
        for (int i = 0; i < 8; i++) d.IncrementRewardedsNb();
        // Each loop runs past its last milestone or lands on it: 5 levels hit 1 and 5, 8 rewardeds
        // hit 2, 5 and 7, and 21 interstitials hit 10, 15 and 20. The steps in between must send
        // nothing.
        for (int i = 0; i < 21; i++) d.IncrementInterstitialsNb();

        Assert.Equal(
            ["1_level_played", "5_level_played", "2_rewardeds_watched", "5_rewardeds_watched", "7_rewardeds_watched",
             "10_interstitials_watched", "15_interstitials_watched", "20_interstitials_watched"],
            device.Events()[before..]);
        Assert.Equal(8, d.GetRewardedsNb());
        Assert.Equal(21, d.GetInterstitialsNb());
    }

    /// <summary>
    /// A null row leaves the key unset, which reads as on. A stored 2 reads as off, so toggling
    /// writes 1 and not 3.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 1)]
    public void A_switch_is_on_only_at_exactly_1_and_toggling_flips_it(int? stored, bool on, int afterToggle)
    {
        using var w = GameWorld.Create().BuildMainScene();
        if (stored is { } s) w.Store.SetInt("SOUNDMUSIC1", s);
        var d = w.Root.dataManager;
        Assert.Equal(on, d.GetSoundMusic());
        d.ToggleSoundMusic();
        Assert.Equal(afterToggle, w.Store.GetInt("SOUNDMUSIC1"));
    }

    [Fact]
    public void Timestamp_is_written_once_and_measures_time_since_the_first_launch()
    {
        using var device = new Installation();
        int first;
        // The first session is disposed before the clock moves, so the second launch finds the
        // timestamp already in the shared store.
        using (var w = device.Launch()) first = w.Store.GetInt("TIMESTAMP1");
        device.Clock.Advance(TimeSpan.FromHours(1));
        using var again = device.Launch();
        Assert.Equal(first, again.Store.GetInt("TIMESTAMP1"));
        // One hour on the device clock is 3600, so the difference is in seconds.
        Assert.Equal(3600, again.Root.dataManager.GetDiffTimestamp());
    }

    [Fact]
    public void Language_consent_and_advertising_id_are_stored_under_their_keys()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var d = w.Root.dataManager;
        d.SetLanguage("FR");
        d.SetGdprAds(false);
        d.SetGdprAnalytics(false);
        d.SetAdvertisingId("ad-1");
        Assert.Equal("FR", w.Store.GetString("LANGUAGE1"));
        // Booleans are stored as integers, false being 0.
        Assert.Equal(0, w.Store.GetInt("GDPR_ADS1"));
        Assert.Equal(0, w.Store.GetInt("GDPR_ANALYTICS1"));
        Assert.Equal("ad-1", w.Store.GetString("ADVERTISING_ID1"));
        Assert.True(d.HasLanguage());
    }
}
