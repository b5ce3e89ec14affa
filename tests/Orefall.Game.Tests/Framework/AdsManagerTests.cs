/*
 * Drives the ad manager of a fully built game scene against a scripted ad network. Each test
 * starts a rig, sends requests or raises network events, then checks the recorded network calls,
 * the callbacks and the session counters. Two kinds of time matter: ticks advance game time at 60
 * frames a second, while PassRealTime moves the device clock that the interstitial interval reads.
 * The rig sets three ad units and a 30-second interval unless a test overrides them. Interstitial
 * tests call Armed first where the first-request skip would otherwise answer for the rule under
 * test.
 */
using Orefall.Engine;
using Orefall.Engine.Testing;
using Quorvan.Ludrix;
using static Orefall.Game.Tests.Framework.AdsRig;

namespace Orefall.Game.Tests.Framework;

public class AdsManagerTests
{
    // ---- start-up ----

    [Fact]
    public void Without_any_ad_unit_nothing_starts_and_one_warning_says_so()
    {
        // The override runs after the rig has filled in its own units and before the manager reads
        // them, so all three formats are off here.
        using var rig = Start(config: c => c.AndroidInterstitial = c.AndroidRewarded = c.AndroidBanner = "");
        Assert.Empty(rig.Sdk.Calls);
        Assert.False(rig.W.Root.mmpManager.isInitialized);
        // Counted before the two requests below, so the single warning belongs to start-up alone.
        Assert.Equal(1, rig.W.Log.Count("[Ludrix][CONFIG][Ads] not init"));
        Assert.False(rig.Ads.ShowInterstitial(null));
        Assert.False(rig.Ads.ShowRewarded(null));
    }

    [Fact]
    public void Start_up_starts_attribution_then_the_network_then_sets_up_banner_interstitial_and_rewarded_in_order()
    {
        using var rig = Start();
        Assert.True(rig.W.Root.mmpManager.isInitialized);
        // Compares the whole call list, so an extra, missing or reordered call fails. Consent and
        // the age flag must reach the network before the first banner or ad load.
        Assert.Equal(
        [
            "SetSdkKey", "SetUserId", "SetVerboseLogging", "InitializeSdk", "SetHasUserConsent", "SetIsAgeRestrictedUser",
            "CreateBanner " + BannerUnit, "SetBannerPlacement " + BannerUnit, "LoadInterstitial " + InterUnit, "LoadRewardedAd " + RewardUnit,
        ], rig.Sdk.Calls);
        Assert.Equal(rig.W.App.InstallId, rig.Sdk.UserId);
        Assert.Equal(BannerPosition.BottomCenter, rig.Sdk.BannerPositionCreated);
        Assert.Equal("MY_BANNER_PLACEMENT", rig.Sdk.BannerPlacement);
        Assert.False(rig.Sdk.IsAgeRestrictedUser);
        // The banner is created at start-up but stays hidden, both on the network and in the
        // scene, because the rig turns BannerDisplayOnInit off.
        Assert.False(rig.Sdk.BannerShown);
        Assert.False(rig.Ads.iBanner!.gameObject.activeSelf);
    }

    /// <summary>
    /// Verbose logging needs both a development build and a category value equal to AdMediation;
    /// the value 5 in the second case does not switch it on.
    /// </summary>
    [Theory]
    [InlineData(true, QrvLogCategories.AdMediation, true)]
    [InlineData(true, (QrvLogCategories)5, false)]
    [InlineData(true, QrvLogCategories.None, false)]
    [InlineData(false, QrvLogCategories.AdMediation, false)] // outside development builds the categories are off
    public void Verbose_network_logging_only_for_the_single_ad_category(bool developmentBuild, QrvLogCategories logs, bool verbose)
    {
        using var rig = Start(config: c => c.activeLogs = logs, developmentBuild: developmentBuild);
        Assert.Equal(verbose, rig.Sdk.VerboseLogging);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_format_without_a_unit_is_skipped_entirely(string format)
    {
        using var rig = Start(config: c =>
        {
            if (format == "banner") c.AndroidBanner = "";
            if (format == "interstitial") c.AndroidInterstitial = "";
            if (format == "rewarded") c.AndroidRewarded = "";
        });
        // Each expectation is derived from the one format left out. With "banner", no banner is
        // created and its flag is off, while both full-screen formats still load exactly once.
        Assert.Equal(format != "banner", rig.Sdk.BannerCreated);
        Assert.Equal(format != "interstitial" ? 1 : 0, rig.Sdk.Count("LoadInterstitial"));
        Assert.Equal(format != "rewarded" ? 1 : 0, rig.Sdk.Count("LoadRewardedAd"));
        Assert.Equal(format != "banner", rig.Ads.isBannerEnabled);
        Assert.Equal(format != "interstitial", rig.Ads.isInterstitialEnabled);
        Assert.Equal(format != "rewarded", rig.Ads.isRewardedEnabled);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_stored_ad_consent_goes_to_the_network(int? stored, bool consent)
    {
        // The store has to be filled before the rig starts, because consent is passed on during
        // start-up. A null case stores nothing and counts as consent, so only a stored 0 refuses.
        var store = new MemorySettingsStore();
        if (stored is int v) store.SetInt("GDPR_ADS1", v);
        using var rig = Start(store: store);
        Assert.Equal(consent, rig.Sdk.HasUserConsent);
    }

    [Fact]
    public void The_banner_shows_at_start_only_with_its_switch_and_counts_every_load()
    {
        using var rig = Start(config: c => c.BannerDisplayOnInit = true);
        Assert.True(rig.Sdk.BannerShown);
        Assert.True(rig.Ads.bannerShown);
        Assert.True(rig.Ads.iBanner!.gameObject.activeSelf);

        // banner_show follows load events, not calls to show the banner: two loads give 2. The
        // click raises only its own counter, and the paid event adds the one entry in ads_banner.
        rig.Sdk.Events.Banner.RaiseLoaded(BannerUnit, rig.Sdk.Info(BannerUnit));
        rig.Sdk.Events.Banner.RaiseLoaded(BannerUnit, rig.Sdk.Info(BannerUnit));
        rig.Sdk.Events.Banner.RaiseClicked(BannerUnit, rig.Sdk.Info(BannerUnit));
        rig.Sdk.Events.Banner.RaiseRevenuePaid(BannerUnit, rig.Sdk.Info(BannerUnit));
        Assert.Equal(2, rig.Session.banner_show);
        Assert.Equal(1, rig.Session.banner_click);
        Assert.Single(rig.Session.ads_banner);

        // The argument means "hide": true takes the banner away, false brings it back.
        rig.Ads.HideBanner(true);
        Assert.False(rig.Sdk.BannerShown);
        Assert.False(rig.Ads.iBanner.gameObject.activeSelf);
    }

    [Fact]
    public void HideBanner_before_the_network_started_warns_once_and_changes_nothing()
    {
        using var rig = Start(script: s => s.DeferInitialization = true);
        // Start-up messages are dropped so that the count below covers only this call.
        rig.W.Log.Clear();
        // Passing false asks for the banner to be shown, which is why ShowBanner must stay at zero
        // while the network has not started.
        rig.Ads.HideBanner(false);
        Assert.Equal(1, rig.W.Log.Count("[Ludrix][CONFIG][Ads] not init"));
        Assert.Equal(0, rig.Sdk.Count("ShowBanner"));
        Assert.False(rig.Ads.iBanner!.gameObject.activeSelf);
    }

    [Fact]
    public void Before_the_network_started_requests_answer_at_once_as_no_ad()
    {
        // Both formats are scripted as ready, so a missing ad cannot be the reason for the
        // refusals. Each callback still has to run before its call returns, the rewarded one with
        // false, or a caller waiting on it would hang.
        using var rig = Start(script: s => { s.DeferInitialization = true; s.InterstitialReady = s.RewardedReady = true; });
        rig.Armed();
        int ran = 0;
        bool? rewarded = null;
        Assert.False(rig.Ads.ShowInterstitial(() => ran++));
        Assert.False(rig.Ads.ShowRewarded(ok => rewarded = ok));
        Assert.Equal(1, ran);
        Assert.False(rewarded);
        Assert.Equal(0, rig.Sdk.Count("ShowInterstitial") + rig.Sdk.Count("ShowRewardedAd"));
    }

    // ---- loads ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_load_retries_after_two_seconds_of_game_time(bool rewarded)
    {
        // The load made at start-up fails, which starts the retry wait; the count of 1 is that
        // first attempt.
        using var rig = Start(script: s => s.FailLoads = true);
        string call = rewarded ? "LoadRewardedAd" : "LoadInterstitial";
        Assert.Equal(1, rig.Sdk.Count(call));
        rig.W.Tick(110); // 1.83 s
        Assert.Equal(1, rig.Sdk.Count(call));
        // 110 + 12 frames are 122, or 2.03 s, just past the two-second wait.
        rig.W.Tick(12);
        Assert.Equal(2, rig.Sdk.Count(call));

        // with game time stopped the retry waits
        Time.timeScale = 0f;
        // 300 frames would be five seconds at normal speed, but with a time scale of 0 they add
        // nothing to the wait.
        rig.W.Tick(300);
        Assert.Equal(2, rig.Sdk.Count(call));
        Time.timeScale = 1f;
        // 125 frames are 2.08 s of game time, enough for a full wait even if none of it had passed
        // before the stop.
        rig.W.Tick(125);
        Assert.Equal(3, rig.Sdk.Count(call));
    }

    // ---- the interstitial gate ----

    [Fact]
    public void The_first_request_after_launch_shows_no_ad_even_when_one_is_ready_and_the_second_does()
    {
        // An interval of 0 takes the waiting rule out, leaving the first-request skip as the
        // reason for the refusal.
        using var rig = Start(config: c => c.InterstitialInterval = 0f);
        Assert.True(rig.Sdk.InterstitialReady);
        var order = new List<string>();

        Assert.False(rig.Ads.ShowInterstitial(() => order.Add("first")));
        order.Add("returned");
        // "first" stands before "returned", so a refused request runs its callback inside the
        // call, not on a later frame.
        Assert.Equal(["first", "returned"], order);
        Assert.Equal(0, rig.Sdk.Count("ShowInterstitial"));

        Assert.True(rig.Ads.ShowInterstitial(() => order.Add("second")));
        Assert.Equal(1, rig.Sdk.Count("ShowInterstitial"));
        Assert.True(rig.Ads.interstitialVisible);
        // The list is unchanged while the ad is up: a shown ad holds its callback until it closes.
        Assert.Equal(["first", "returned"], order);
        rig.Sdk.Close();
        Assert.Equal(["first", "returned", "second"], order);
        Assert.False(rig.Ads.interstitialVisible);
    }

    /// <summary>
    /// With the 30-second interval, 29 s is too early unless force is set, and 30.5 s is enough
    /// without it. The refused request made by Armed does not restart the count.
    /// </summary>
    [Theory]
    [InlineData(29.0, false, false)]
    [InlineData(29.0, true, true)]
    [InlineData(30.5, false, true)]
    public void The_interval_runs_in_real_time_from_set_up(double seconds, bool force, bool shows)
    {
        using var rig = Start().Armed();
        rig.PassRealTime(seconds);
        Assert.Equal(shows, rig.Ads.ShowInterstitial(null, -1, force));
    }

    [Fact]
    public void Ten_seconds_after_a_close_no_ad_and_a_request_without_ad_does_not_restart_the_interval()
    {
        using var rig = Start().Armed();
        rig.PassRealTime(31);
        Assert.True(rig.Ads.ShowInterstitial(null));
        // Time left, traced: 30 s at the close, 20 s after ten more, still 20 s after the refused
        // request, then 0 after another 20.5. Had the interval started when the ad was shown, 25 s
        // would be left at the close.
        rig.PassRealTime(5); // the ad is up for five seconds; the interval starts when it closes
        rig.Sdk.Close();
        Assert.Equal(30f, rig.Ads.delayInterstitial, 2);

        rig.PassRealTime(10);
        int ran = 0;
        Assert.False(rig.Ads.ShowInterstitial(() => ran++));
        Assert.Equal(1, ran);
        Assert.Equal(20f, rig.Ads.delayInterstitial, 2);

        rig.PassRealTime(20.5);
        // Compared without tolerance: the remaining time stops at zero and does not go on to -0.5.
        Assert.Equal(0f, rig.Ads.delayInterstitial);
        Assert.True(rig.Ads.ShowInterstitial(null));
    }

    [Fact]
    public void The_interval_ignores_frame_time_and_time_scale_and_reads_only_the_clock()
    {
        using var rig = Start().Armed();
        Time.timeScale = 0f;
        rig.W.Tick(60 * 60); // a minute of frames, but the clock has not moved
        Assert.Equal(30f, rig.Ads.delayInterstitial, 2);
        // Twelve seconds on the clock leave 30 - 12 = 18, although the time scale is still 0; the
        // tick lets a frame see the new clock value.
        rig.W.Clock.Advance(TimeSpan.FromSeconds(12));
        rig.W.Tick();
        Assert.Equal(18f, rig.Ads.delayInterstitial, 2);
    }

    [Fact]
    public void No_interstitial_over_the_rating_prompt()
    {
        // With no interval and the skip spent, the prompt alone decides. The same rig then shows
        // an ad once the prompt is gone, so the refusal uses nothing up.
        using var rig = Start(config: c => c.InterstitialInterval = 0f).Armed();
        rig.W.Root.rateManager.SetShown(true);
        Assert.False(rig.Ads.ShowInterstitial(null));
        rig.W.Root.rateManager.SetShown(false);
        Assert.True(rig.Ads.ShowInterstitial(null));
    }

    /// <summary>
    /// A negative delay means no overlay and 0 means an overlay without a wait. In both cases the
    /// network is asked within the call, with no tick in between.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void A_delay_of_zero_shows_the_overlay_and_asks_for_the_ad_at_once(float delai, bool overlay)
    {
        using var rig = Start(config: c => c.InterstitialInterval = 0f).Armed();
        Assert.True(rig.Ads.ShowInterstitial(null, delai));
        Assert.Equal(1, rig.Sdk.Count("ShowInterstitial"));
        Assert.Equal(overlay, rig.Ads.iInterstitial!.gameObject.activeSelf);
        rig.Sdk.Close();
        Assert.False(rig.Ads.iInterstitial.gameObject.activeSelf);
    }

    [Fact]
    public void A_delayed_interstitial_waits_its_game_seconds_under_the_overlay()
    {
        using var rig = Start(config: c => c.InterstitialInterval = 0f).Armed();
        Assert.True(rig.Ads.ShowInterstitial(null, 1.5f));
        Assert.True(rig.Ads.iInterstitial!.gameObject.activeSelf);
        // The music already stops when the overlay appears, before the network has been asked for
        // the ad.
        Assert.True(rig.Sound.musicPaused);
        // 80 frames are 1.33 s, short of the 1.5 s delay; the 15 after them bring it to 1.58 s.
        rig.W.Tick(80);
        Assert.Equal(0, rig.Sdk.Count("ShowInterstitial"));
        rig.W.Tick(15);
        Assert.Equal(1, rig.Sdk.Count("ShowInterstitial"));
    }

    [Fact]
    public void A_second_request_while_one_waits_for_its_ad_shows_none_and_each_callback_runs_once()
    {
        using var rig = Start(config: c => c.InterstitialInterval = 0f).Armed();
        int first = 0, second = 0;
        Assert.True(rig.Ads.ShowInterstitial(() => first++, 1f));
        // The pending request keeps its place: the newcomer is refused and its callback runs at
        // once, giving (0, 1). The first callback runs only after its own ad has been shown, 70
        // frames (1.17 s) later, and closed.
        Assert.False(rig.Ads.ShowInterstitial(() => second++));
        Assert.Equal((0, 1), (first, second));
        rig.W.Tick(70);
        rig.Sdk.Close();
        Assert.Equal((1, 1), (first, second));
    }

    // ---- full-screen ads on screen ----

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    public void Game_time_stands_still_from_displayed_to_hidden_and_comes_back_as_it_was(bool rewarded, float scale)
    {
        // Interstitials are ready by default in the fake network, but rewarded ads have to be
        // scripted as ready.
        using var rig = Start(script: s => s.RewardedReady = true, config: c => c.InterstitialInterval = 0f).Armed();
        // The 0.5 cases prove that the earlier scale is restored; a plain reset to 1 would pass
        // only the other two.
        Time.timeScale = scale;
        Assert.True(rewarded ? rig.Ads.ShowRewarded(null) : rig.Ads.ShowInterstitial(null));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.Ads.IsInterstitialOrRewardedVisible());
        // Frames keep running under the ad, but game time must not move, so anything timed by it
        // waits until the close.
        float before = rig.W.World.Time.time;
        rig.W.Tick(30);
        Assert.Equal(before, rig.W.World.Time.time);
        rig.Sdk.Close();
        Assert.Equal(scale, Time.timeScale);
        Assert.False(rig.Ads.IsInterstitialOrRewardedVisible());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_rewarded_ad_pays_only_when_the_reward_came_and_calls_back_after_time_and_music_are_back(bool reward, bool expected)
    {
        using var rig = Start(script: s => s.RewardedReady = true);
        Assert.NotNull(rig.Audio.Music);
        (bool ok, float scale, bool paused)? seen = null;
        // The callback captures the time scale and the music state at the moment it runs. If it
        // ran before they were restored, the tuple would hold 0 and true, and game code called
        // from it would start in a frozen scene.
        Assert.True(rig.Ads.ShowRewarded(ok => seen = (ok, Time.timeScale, rig.Sound.musicPaused)));
        Assert.True(rig.Sound.musicPaused);
        Assert.Null(rig.Audio.Music);
        Assert.Null(seen);

        rig.Sdk.Close(rewarded: reward);
        Assert.Equal((expected, 1f, false), seen);
        Assert.NotNull(rig.Audio.Music);
        Assert.Equal(2, rig.Sdk.Count("LoadRewardedAd")); // the next one loads on close
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_loaded_answers_false_at_once_and_pauses_nothing()
    {
        // Loads are held without an answer, so the start-up load never yields an ad to show.
        using var rig = Start(script: s => s.HoldLoads = true);
        var order = new List<string>();
        Assert.False(rig.Ads.ShowRewarded(ok => order.Add("cb " + ok)));
        order.Add("returned");
        Assert.Equal(["cb False", "returned"], order);
        Assert.False(rig.Sound.musicPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, rig.Sdk.Count("ShowRewardedAd"));
    }

    [Fact]
    public void Displays_clicks_and_paid_impressions_are_counted_and_recorded()
    {
        // The request made by Armed shows nothing and must not be counted, hence one interstitial
        // display below and not two.
        using var rig = Start(script: s => s.RewardedReady = true, config: c => c.InterstitialInterval = 0f).Armed();
        rig.Ads.ShowInterstitial(null);
        rig.Sdk.Click();
        rig.Sdk.Close();
        rig.Ads.ShowRewarded(null);
        rig.Sdk.Click();
        rig.Sdk.Close();
        rig.Ads.ShowRewarded(null);
        rig.Sdk.Close();

        var s = rig.Session;
        // One interstitial was shown and clicked; two rewarded ads were shown and only the first
        // was clicked.
        Assert.Equal((1, 1, 2, 1), (s.interstitial_show, s.interstitial_click, s.rewarded_show, s.rewarded_click));
        Assert.Equal(1, rig.W.Root.dataManager.GetInterstitialsNb());
        Assert.Equal(2, rig.W.Root.dataManager.GetRewardedsNb());
        // The records follow the displays, one and two, and not the clicks.
        var record = Assert.Single(s.ads_interstitial);
        Assert.Equal(2, s.ads_rewarded.Count);
        Assert.Equal((0.012f, "FR", "FakeNetwork", InterUnit, "fake-placement", "creative-1"),
            (record.revenue, record.country_code, record.network_name, record.ad_unit_id, record.network_placement, record.creative_id));
        // the second rewarded ad watched is a milestone for the attribution services
        Assert.Contains(rig.W.AttributionLines(), l => l.Contains("\"2_rewardeds_watched\""));
    }

    // ---- a display failure completes its request ----

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_display_failure_completes_the_request_once_with_time_and_music_as_they_were(bool rewarded, bool afterDisplayed)
    {
        // Covers both moments of failure: the network refuses the display at once, or it fails
        // after the ad has been reported as displayed and game time has stopped.
        using var rig = Start(script: s => { s.RewardedReady = true; s.FailDisplays = !afterDisplayed; },
            config: c => c.InterstitialInterval = 0f).Armed();
        Time.timeScale = 0.5f;
        // A list and not a single variable, so that a callback run twice shows up as a second
        // entry.
        var seen = new List<(bool Ok, float Scale, bool Paused)>();
        bool shown = rewarded
            ? rig.Ads.ShowRewarded(ok => seen.Add((ok, Time.timeScale, rig.Sound.musicPaused)))
            : rig.Ads.ShowInterstitial(() => seen.Add((false, Time.timeScale, rig.Sound.musicPaused)), 0f);
        Assert.True(shown);
        if (afterDisplayed)
        {
            Assert.Equal(0f, Time.timeScale);
            rig.Sdk.FailWhileShowing();
        }

        Assert.Equal([(false, 0.5f, false)], seen);
        Assert.False(rig.Ads.IsInterstitialOrRewardedVisible());
        Assert.False(rig.Ads.iInterstitial!.gameObject.activeSelf);
        Assert.NotNull(rig.Audio.Music);
        // One load from start-up and one after the failure: a failed display also has to fetch the
        // next ad, or the format would stay empty.
        Assert.Equal(2, rig.Sdk.Count(rewarded ? "LoadRewardedAd" : "LoadInterstitial"));

        // a late "hidden" of the same ad runs nothing a second time
        var events = rewarded ? rig.Sdk.Events.Rewarded : (FullScreenAdEvents)rig.Sdk.Events.Interstitial;
        // The scale moves to a new value first, so a late event that restored the old 0.5 again
        // would be caught.
        Time.timeScale = 0.75f;
        events.RaiseHidden(rewarded ? RewardUnit : InterUnit, rig.Sdk.Info("x"));
        Assert.Single(seen);
        Assert.Equal(0.75f, Time.timeScale);
        Assert.Equal(2, rig.Sdk.Count(rewarded ? "LoadRewardedAd" : "LoadInterstitial"));
    }

    [Fact]
    public void A_display_failure_of_a_delayed_interstitial_cancels_its_pending_show()
    {
        using var rig = Start(config: c => c.InterstitialInterval = 0f).Armed();
        int ran = 0;
        Assert.True(rig.Ads.ShowInterstitial(() => ran++, 2f));
        // The failure arrives during the two-second delay, before any display was asked for. It
        // completes the request at once, and the 150 frames (2.5 s) that follow must not start the
        // cancelled show.
        rig.Sdk.Events.Interstitial.RaiseDisplayFailed(InterUnit, new AdError(1, "gone"), rig.Sdk.Info(InterUnit));
        Assert.Equal(1, ran);
        rig.W.Tick(150);
        Assert.Equal(0, rig.Sdk.Count("ShowInterstitial"));
    }

    // ---- privacy ----

    [Fact]
    public void DisplayGDPR_outside_the_consent_rules_opens_the_privacy_page()
    {
        using var rig = Start(script: s => s.Configuration = new AdSdkConfiguration(ConsentDialogState.DoesNotApply, "US"));
        rig.Ads.DisplayGDPR();
        Assert.Equal([rig.W.Root.config.DataPrivacyUrl], rig.Browser.Opened);
    }

    [Fact]
    public void DisplayGDPR_inside_the_consent_rules_hides_the_banner_for_the_consent_screen_and_passes_on_the_new_consent()
    {
        using var rig = Start(script: s => s.Configuration = new AdSdkConfiguration(ConsentDialogState.Applies, "FR"),
            config: c => c.BannerDisplayOnInit = true);
        // Start-up calls are dropped so that the list below holds only what the consent screen
        // causes.
        rig.Sdk.Calls.Clear();
        rig.Ads.DisplayGDPR();
        var consent = rig.W.Root.gdprManager;
        Assert.True(consent.isShown);
        // the player confirms with personalised ads left off
        consent.bConfirm!.onClick.Invoke();
        Assert.Equal(0, rig.W.Store.GetInt("GDPR_ADS1"));
        Assert.Empty(rig.Browser.Opened);
        // The order carries the rule: the banner goes away first, and the new consent and the age
        // flag are sent before it is shown again.
        Assert.Equal(["HideBanner " + BannerUnit, "SetHasUserConsent", "SetIsAgeRestrictedUser", "HideBanner " + BannerUnit, "ShowBanner " + BannerUnit],
            rig.Sdk.Calls);
        Assert.False(rig.Sdk.HasUserConsent);
        Assert.True(rig.Sdk.BannerShown);
    }

    // ---- the rest ----

    [Fact]
    public void The_spinner_turns_with_game_time()
    {
        using var rig = Start();
        var loader = rig.Ads.iLoader!.transform;
        float z0 = loader.localEulerAngles.Z;
        rig.W.Tick(30);
        // The difference is brought into 0 to 360 because the angle may have wrapped and % keeps
        // the sign in C#: from 0 to 225 gives -225, then 135. Thirty frames are half a second, so
        // the spinner turns 270 degrees a second with Z falling.
        float turned = ((z0 - loader.localEulerAngles.Z) % 360f + 360f) % 360f;
        Assert.Equal(135f, turned, 1);
    }

    [Fact]
    public void The_debugger_request_goes_to_the_network()
    {
        using var rig = Start();
        rig.Ads.ShowMediationDebugger();
        Assert.Equal(1, rig.Sdk.DebuggerOpens);
    }

    [Fact]
    public void The_sdk_key_reaches_the_network_and_never_the_log_or_the_summary()
    {
        const string key = "Qv7-x_k2Lm9pRt0aZsY3wEe8NbHc4UoJd1FgV6iKqXlM5yBnTrCv0sWq-_AbCdEfGhIjKlMnOpQrStUvWxYz01";
        Assert.Equal(86, key.Length);
        using var rig = Start(config: c => c.SdkKey = key, developmentBuild: true);
        Assert.Equal(key, rig.Sdk.SdkKey);
        var state = new Dictionary<string, object?>();
        // The whole state is serialised and searched as text, so the key would also be found in a
        // nested value. Its letters, digits, "-" and "_" are not escaped in JSON.
        Quorvan.Content.GameEntry.FillState(state);
        Assert.DoesNotContain(key, System.Text.Json.JsonSerializer.Serialize(state));
        // Searching for the first twelve characters also catches a shortened key in the log.
        Assert.DoesNotContain(rig.W.Log.Lines, l => l.Message.Contains(key[..12], StringComparison.Ordinal));
    }
}

/// <summary>
/// Builds its own world instead of using AdsRig, because the rig's configuration step would fill
/// the units in again after the no-ads option had emptied them.
/// </summary>
public class NoAdsOptionTests
{
    [Fact]
    public void Running_without_ads_empties_the_units_so_the_network_never_starts()
    {
        using var w = Support.GameWorld.Create();
        var sdk = new FakeAdsSdk();
        w.World.Device.Ads = sdk;
        // Has to run before the scene is built, since the ad manager reads its units while the
        // scene starts.
        Quorvan.Content.GameEntry.Configure(w.World, new Quorvan.Content.GameOptions { DataDir = w.DataDir, NoAds = true });
        w.BuildMainScene();
        w.Tick();
        Assert.Empty(sdk.Calls);
        Assert.Equal(1, w.Log.Count("[Ludrix][CONFIG][Ads] not init"));
        // The joined text is empty only if all three units are.
        Assert.Equal("", w.Root.config.AndroidInterstitial + w.Root.config.AndroidRewarded + w.Root.config.AndroidBanner);
    }
}
