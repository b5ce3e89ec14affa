/*
 * Covers the root manager's life: launch counting, day-one retention, log switches, game start and
 * finish, and running with parts missing. Tests about several launches use an Installation, whose
 * store and clock outlive each session. Tests that need a changed setup call
 * FrameworkRootBuilder.Build, alter the detached root or its manager, and only then add the root
 * to the scene, because adding it is what starts the managers.
 */
using System.Globalization;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

public class QrvManagerTests
{
    [Fact]
    public void First_launch_counts_one_stores_today_and_schedules_no_retention()
    {
        using var device = new Installation();
        using var w = device.Launch();

        Assert.Equal(1, w.Root.GetPlayerLaunchCount());
        Assert.True(w.Root.IsFirstTimeAppLaunched());
        // The day is stored as short-date text in the current culture, so the expected value is
        // formatted the same way.
        Assert.Equal(GameWorld.DefaultNow.ToString("d", CultureInfo.CurrentCulture), w.Store.GetString(QrvManager.PLAYER_FIRST_DAY));
        Assert.Equal(0, w.Store.GetInt("QRV_PLAYER_RETENTION_D1"));
        Assert.Empty(device.Events());
        Assert.True(w.Log.Contains("[Ludrix] QrvManager : Initialize !"));
    }

    [Fact]
    public void The_day_after_the_first_sends_retention_d1_once()
    {
        using var device = new Installation();
        // LaunchAndQuit runs one whole session and returns its events, so each assertion covers
        // that launch alone.
        Assert.Empty(device.LaunchAndQuit());
        device.Clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal(["retention_d1"], device.LaunchAndQuit());
        Assert.Equal(1, device.Store.GetInt("QRV_PLAYER_RETENTION_D1"));
        // Still the same day, so only the stored D1 flag keeps the event from being sent again.
        Assert.Empty(device.LaunchAndQuit());
        device.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Empty(device.LaunchAndQuit());
    }

    [Fact]
    public void Launches_on_the_first_and_third_day_never_send_retention()
    {
        using var device = new Installation();
        device.LaunchAndQuit();
        // Five hours later is still the first day, and the jump of two days then passes over the
        // second one. The day difference is therefore 0, 0 and 2 on the three launches and never
        // 1.
        device.Clock.Advance(TimeSpan.FromHours(5));
        device.LaunchAndQuit();
        device.Clock.Advance(TimeSpan.FromDays(2));
        device.LaunchAndQuit();
        Assert.Empty(device.Events());
        Assert.Equal(0, device.Store.GetInt("QRV_PLAYER_RETENTION_D1"));
    }

    [Fact]
    public void Only_the_20th_launch_sends_20_game_launch()
    {
        using var device = new Installation();
        // Today is stored as the first day so that no retention event mixes with the launch
        // events.
        device.Store.SetString(QrvManager.PLAYER_FIRST_DAY, GameWorld.DefaultNow.ToString("d", CultureInfo.CurrentCulture));
        // Each launch adds one before the check, so a stored 18 makes the next three launches 19,
        // 20 and 21.
        device.Store.SetInt(QrvManager.PLAYER_LAUNCH_COUNT, 18);

        Assert.Empty(device.LaunchAndQuit());                       // 19th
        Assert.Equal(["20_game_launch"], device.LaunchAndQuit());   // 20th
        Assert.Empty(device.LaunchAndQuit());                       // 21st
        Assert.Equal(21, device.Store.GetInt(QrvManager.PLAYER_LAUNCH_COUNT));
    }

    [Theory]
    [InlineData("d")]           // as the game stores it
    [InlineData("yyyy-MM-dd")]  // another form a date reads in
    [InlineData("D")]
    public void A_stored_first_day_in_any_readable_form_counts_for_retention(string form)
    {
        using var device = new Installation();
        // The first day is set to yesterday, so this launch falls on the day retention is due,
        // provided the text is understood.
        device.Store.SetString(QrvManager.PLAYER_FIRST_DAY, GameWorld.DefaultNow.AddDays(-1).ToString(form, CultureInfo.CurrentCulture));
        Assert.Equal(["retention_d1"], device.LaunchAndQuit());
    }

    [Fact]
    public void A_stored_first_day_that_no_longer_parses_skips_the_retention_check_with_a_warning()
    {
        using var device = new Installation();
        device.Store.SetString(QrvManager.PLAYER_FIRST_DAY, "day of the first dig");
        using var w = device.Launch();

        // An unreadable day costs only the retention check: the launch is still counted, the
        // stored text is left as it was, no D1 flag is set and the game reaches Playing.
        Assert.Equal(1, w.Root.GetPlayerLaunchCount());
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("retention check skipped"));
        Assert.Equal("day of the first dig", w.Store.GetString(QrvManager.PLAYER_FIRST_DAY));
        Assert.Equal(0, w.Store.GetInt("QRV_PLAYER_RETENTION_D1"));
        Assert.Equal(Quorvan.Game.States.Playing, w.Game.state);
    }

    [Theory]
    [InlineData(false, QrvLogCategories.None, false)]
    [InlineData(true, QrvLogCategories.LdxResourceLoad, true)]
    public void Category_logs_stay_on_only_in_a_development_build(bool dev, QrvLogCategories expectedLogs, bool expectedAb)
    {
        using var device = new Installation();
        // The world is created directly and not through device.Launch, because the configuration
        // has to be replaced before the framework root enters the scene.
        var w = GameWorld.Create(store: device.Store, clock: device.Clock, dataDir: device.DataDir, developmentBuild: dev);
        using var _ = w;
        // the shipped configuration with every debug log switched on
        var config = QrvConfig.Load();
        config.activeLogs = QrvLogCategories.LdxResourceLoad;
        config.ABDebugLog = true;
        var (root, manager) = Quorvan.Content.FrameworkRootBuilder.Build();
        // Must come before Scene.Add, since the manager applies its configuration when it starts.
        manager.qrvConfig = config;
        w.World.Scene.Add(root);

        // In a release build both switches are turned off even though the configuration sets them;
        // in a development build they keep their values.
        Assert.Equal(expectedLogs, manager.config.activeLogs);
        Assert.Equal(expectedAb, manager.config.ABDebugLog);
        // Expected in both cases, so this line does not depend on the category switches.
        Assert.True(w.Log.Contains("[Ludrix] QrvManager : Initialize !"));
    }

    [Fact]
    public void Unpaired_game_start_and_finish_are_ignored()
    {
        using var device = new Installation();
        using var w = device.Launch();           // the game's first frame already started one
        var root = w.Root;
        Assert.True(root.HasGameStarted);
        Assert.Equal(1, w.Store.GetInt(QrvManager.PLAYER_GAME_COUNT));

        // A game is already running, so this start is dropped and the stored game count stays at
        // 1.
        root.OnGameStarted(1);
        Assert.Equal(1, w.Store.GetInt(QrvManager.PLAYER_GAME_COUNT));

        root.OnGameFinished(true, 0f);
        // The first finish closed the game, so this one has nothing to end. Counting it would
        // raise the levels played to 2.
        root.OnGameFinished(true, 0f);
        Assert.False(root.HasGameStarted);
        Assert.Equal(1, root.dataManager.GetLevelPlayed());
        Assert.Null(root.analyticsManager.currentGame);
        Assert.Equal(["1_level_played"], device.Events());
    }

    [Fact]
    public void A_missing_manager_warns_once_and_its_calls_are_skipped()
    {
        using var w = GameWorld.Create();
        var (root, manager) = Quorvan.Content.FrameworkRootBuilder.Build();
        Component.Destroy(root.GetComponentInChildren<AdsManager>()!.gameObject);
        Component.Destroy(root.GetComponentInChildren<SoundManager>()!.gameObject);
        // A tick of zero length gives the pending destruction a frame to complete before the root
        // is added, without advancing game time.
        w.World.Loop.Tick(0f);
        w.World.Scene.Add(root);

        int ran = 0;
        // With no ad manager the call returns false but still runs its callback, so a caller
        // waiting to continue is not left hanging.
        Assert.False(manager.adsManager.ShowInterstitial(() => ran++, -1, false));
        Assert.False(manager.adsManager.ShowRewarded(ok => Assert.False(ok)));
        manager.soundManager.PlaySound("hit");
        manager.soundManager.PauseMusic();

        Assert.Equal(1, ran);
        // Two calls went to each missing manager, yet each warning appears once.
        Assert.Equal(1, w.Log.Count("[Ludrix][CONFIG] AdsManager is missing"));
        Assert.Equal(1, w.Log.Count("[Ludrix][CONFIG] SoundManager is missing"));
    }

    [Fact]
    public void Attribution_waits_for_the_ad_manager_and_no_ad_unit_means_no_attribution()
    {
        using var w = GameWorld.Create();
        // Makes day-one retention due on this launch, so the test can show that it is still
        // recorded while attribution is not started.
        w.Store.SetString(QrvManager.PLAYER_FIRST_DAY, GameWorld.DefaultNow.AddDays(-1).ToString("d", CultureInfo.CurrentCulture));
        var (root, manager) = Quorvan.Content.FrameworkRootBuilder.Build();
        // All three ad units are emptied before the root is added, because the ad manager reads
        // them when it starts.
        manager.qrvConfig!.AndroidBanner = manager.qrvConfig.AndroidInterstitial = manager.qrvConfig.AndroidRewarded = "";
        w.World.Scene.Add(root);

        Assert.False(manager.mmpManager.isInitialized);
        Assert.Equal(1, w.Store.GetInt("QRV_PLAYER_RETENTION_D1"));
        Assert.True(w.Log.Contains("[Ludrix][CONFIG][Ads] not init"));
        Assert.Empty(w.AttributionLines());
    }
}
