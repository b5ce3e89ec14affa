/*
 * Drives HouseAdNetwork through a world with a fake clock and a recording browser, and checks the
 * events it raises and the input it keeps from the game. Most tests build a Rig, which starts the
 * network and notes its events as short texts in order; they then load, show, click and compare
 * that list. The masking and validation tests call static methods and need no world. The
 * GameStatics collection keeps xUnit from running these tests in parallel with others of that
 * collection.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Engine.Testing;

namespace Orefall.Desktop.Tests.Ads;

/// <summary>The house network on its own: loads, shows, its screens' buttons, the diagnostic text and its content checks.</summary>
[Collection("GameStatics")]
public class HouseAdNetworkTests
{
    private const string Inter = "inter", Reward = "reward", Banner = "banner";
    /// <summary>
    /// Its length of 86 matters: the diagnostic test expects that number beside the masked key.
    /// </summary>
    private const string Key86 = "Zq81-aXb_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_abc";

    /// <summary>The network as the frame loop of an empty world runs it: it reads the input before the game would.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly FakeClock Clock = new();
        public readonly RecordingBrowser Browser = new();
        public readonly World World;
        public readonly HouseAdNetwork Net;
        public readonly List<string> Events = new();
        public InputState Input => World.Input;

        /// <summary>
        /// Builds a network that has already finished starting. The handlers are attached before
        /// InitializeSdk, so the init event is in the list when the constructor returns.
        /// </summary>
        public Rig(Action<HouseAdSettings>? tune = null, float fill = 1f)
        {
            var settings = new HouseAdSettings { initSeconds = 0.1f, interstitialCountdown = 1f, rewardedSeconds = 1f };
            foreach (var f in new[] { settings.interstitial, settings.rewarded, settings.banner })
            {
                f.loadSeconds = 0.2f;
                f.fillRate = fill;
            }
            // Runs after the quick defaults are set and before the network is built, so a test's
            // own values win.
            tune?.Invoke(settings);
            var card = new HouseCreative { id = "card", formats = ["interstitial", "rewarded", "banner"], title = "T", url = "https://orefall.example/tips" };
            Net = new HouseAdNetwork(new HouseAdContent(settings, [card]), Clock, seed: 3);
            World = new World(device: new DeviceServices { Browser = Browser, Clock = Clock, Ads = Net, Overlay = Net });
            Input.ScreenWidth = 624;
            Input.ScreenHeight = 1344;
            var e = Net.Events;
            e.OnSdkInitializedEvent += c => Events.Add("init " + c.ConsentDialogState);
            // Both full-screen formats share one set of handlers, with the name as prefix; the
            // cast gives the two tuples a common type.
            foreach (var (name, f) in new[] { ("inter", (FullScreenAdEvents)e.Interstitial), ("reward", e.Rewarded) })
            {
                f.OnAdLoadedEvent += (u, _) => Events.Add(name + " loaded");
                f.OnAdLoadFailedEvent += (u, _, _) => Events.Add(name + " load failed");
                f.OnAdDisplayedEvent += (u, _) => Events.Add(name + " displayed");
                f.OnAdDisplayFailedEvent += (u, _, _) => Events.Add(name + " display failed");
                f.OnAdHiddenEvent += (u, _) => Events.Add(name + " hidden");
                f.OnAdClickedEvent += (u, _) => Events.Add(name + " clicked");
                // The invariant culture keeps the decimal point, so the expected "paid 0.006"
                // holds under any system language.
                f.OnAdRevenuePaidEvent += (u, i) => Events.Add(name + " paid " + i.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            e.Rewarded.OnAdReceivedRewardEvent += (u, _, _) => Events.Add("reward received");
            Net.SetSdkKey(Key86);
            Net.InitializeSdk();
            // Longer than the 0.1 s that initialisation takes here.
            Run(0.2f);
        }

        /// <summary>One frame; true when the network took its input (the game saw no press or key).</summary>
        public bool Frame(float dt = 1f / 60f)
        {
            World.Loop.Tick(dt);
            // Read after the tick, so it tells the state this frame ended with: a screen closed
            // during the frame no longer counts.
            return Net.TakesInput || Net.Screen is not null;
        }

        public void Run(float seconds)
        {
            // Runs whole frames until the time is covered, so the last one may pass the requested
            // end slightly.
            for (float t = 0; t < seconds; t += 1f / 60f) Frame();
        }

        /// <summary>A press and release at the rectangle's centre; true when the game saw neither.</summary>
        public bool Click(Orefall.Engine.Rect r)
        {
            var at = HouseAdLayout.Centre(r);
            Input.SetPointer(true, at);
            World.Loop.Tick(1f / 60f);
            // Looked at after the tick, when the network has already removed what it took; the
            // release is checked the same way a frame later.
            bool gameSaw = Input.PointerDown || Input.PointerHeld;
            Input.SetPointer(false, at);
            World.Loop.Tick(1f / 60f);
            gameSaw |= Input.PointerUp;
            return !gameSaw;
        }

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Requests both full-screen formats and waits 0.3 s, longer than the 0.2 s load time, so
        /// each has loaded or failed on return.
        /// </summary>
        public void LoadBoth()
        {
            Net.LoadInterstitial(Inter);
            Net.LoadRewardedAd(Reward);
            Run(0.3f);
        }
    }

    [Fact]
    public void It_starts_later_loads_on_its_time_and_answers_a_show_on_the_next_frame()
    {
        using var r = new Rig();
        // Start-up alone raises a single event; nothing is loaded until a test asks.
        Assert.Equal(["init Applies"], r.Events);
        r.Net.LoadInterstitial(Inter);
        Assert.False(r.Net.IsInterstitialReady(Inter));
        r.Run(0.3f);
        Assert.True(r.Net.IsInterstitialReady(Inter));
        // Readiness belongs to the unit that was loaded, not to the format as a whole.
        Assert.False(r.Net.IsInterstitialReady("other-unit"));

        r.Events.Clear();
        r.Net.ShowInterstitial(Inter);
        Assert.Empty(r.Events); // nothing inside the call
        Assert.True(r.Frame());
        Assert.Equal(["inter displayed", "inter paid 0.006"], r.Events);
        // Showing uses the ad up: the unit has to be loaded again before the next show.
        Assert.False(r.Net.IsInterstitialReady(Inter));
    }

    [Fact]
    public void A_load_without_fill_fails_and_a_show_without_an_ad_fails_to_display()
    {
        // With a fill rate of 0 no load can succeed, whatever the seed.
        using var r = new Rig(fill: 0f);
        r.Events.Clear();
        r.LoadBoth();
        Assert.Equal(["inter load failed", "reward load failed"], r.Events);
        // Nothing is loaded, so the show is answered by a failure event on the next frame and no
        // screen opens.
        r.Net.ShowRewardedAd(Reward);
        r.Frame();
        Assert.Equal("reward display failed", r.Events[^1]);
        Assert.Null(r.Net.Screen);
    }

    [Fact]
    public void The_interstitial_closes_only_after_its_countdown_and_its_call_to_action_opens_only_a_web_page()
    {
        using var r = new Rig();
        var browser = r.Browser;
        r.LoadBoth();
        r.Net.ShowInterstitial(Inter);
        r.Frame();
        r.Events.Clear();

        // True although the screen stays: the early press does nothing, but it is still kept from
        // the game.
        Assert.True(r.Click(r.Net.Layout.Close));
        Assert.NotNull(r.Net.Screen); // still counting down
        Assert.True(r.Click(r.Net.Layout.CallToAction));
        Assert.Equal(["inter clicked"], r.Events);
        Assert.Equal(["https://orefall.example/tips"], browser.Opened);

        // The frames spent on the show and the two clicks count too, so another second is enough
        // to pass the 1 s countdown.
        r.Run(1f);
        Assert.True(r.Click(r.Net.Layout.Close));
        Assert.Null(r.Net.Screen);
        Assert.Equal("inter hidden", r.Events[^1]);
        Assert.False(r.Frame()); // nothing up: the input goes to the game again
    }

    /// <summary>
    /// Each story is a way through the video, paired with the events expected after it was
    /// displayed. The reward comes before the hidden event, and an early close brings no reward.
    /// </summary>
    [Theory]
    [InlineData("watched", new[] { "reward received", "reward hidden" })]
    [InlineData("closed early, confirmed", new[] { "reward hidden" })]
    [InlineData("closed early, kept watching, closed early again", new[] { "reward hidden" })]
    [InlineData("closed early, kept watching to the end", new[] { "reward received", "reward hidden" })]
    public void A_rewarded_video_rewards_only_when_played_to_the_end_and_an_early_close_asks_once(string story, string[] expected)
    {
        using var r = new Rig();
        r.LoadBoth();
        r.Net.ShowRewardedAd(Reward);
        r.Frame();
        // Drops the load, display and payment events, so the final comparison covers only the
        // reward and the close.
        r.Events.Clear();
        var l = r.Net.Layout;
        switch (story)
        {
            case "watched":
                r.Run(1.1f);
                // Exactly 1 after 1.1 s of a 1 s video: progress stops at the end instead of
                // running past it.
                Assert.Equal(1f, r.Net.RewardedProgress);
                r.Click(l.Close);
                break;
            case "closed early, confirmed":
                r.Click(l.Close);
                Assert.True(r.Net.Screen!.Asking);
                // Twice the video's length; had it kept playing behind the question, a reward
                // event would be in the list.
                r.Run(2f); // the video waits while it asks
                Assert.Empty(r.Events);
                r.Click(l.ConfirmClose);
                break;
            case "closed early, kept watching, closed early again":
                r.Click(l.Close);
                r.Click(l.ConfirmResume);
                Assert.False(r.Net.Screen!.Asking);
                r.Click(l.Close); // asked once already: closes at once
                break;
            case "closed early, kept watching to the end":
                r.Click(l.Close);
                r.Click(l.ConfirmResume);
                // The time played before the question still counts, so 1.1 s more surely reaches
                // the end.
                r.Run(1.1f);
                r.Click(l.Close);
                break;
        }
        Assert.Null(r.Net.Screen);
        Assert.Equal(expected, r.Events);
    }

    [Fact]
    public void Esc_closes_the_diagnostic_screen_and_the_screen_shows_the_key_only_masked()
    {
        using var r = new Rig();
        r.Net.SetUserId("install-1");
        r.Net.SetVerboseLogging(true);
        var log = new CaptureSink();
        Log.AddSink(log);
        // Log is static and outlives the test, so the level is kept here and put back in the
        // finally block, even when an assertion fails.
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            r.LoadBoth();
            r.Net.ShowMediationDebugger();
            Assert.True(r.Frame());
            var text = string.Join("\n", HouseAdDebugger.Rows(r.Net).Select(row => row.Label + " " + row.Value));
            Assert.Contains("Zq81…  (86 characters)", text);
            // The mask shows the first four characters, so a run of eight must not appear in the
            // rows.
            Assert.DoesNotContain(Key86[..8], text);
            Assert.Contains("ready · card", text);
            Assert.Contains("interstitial loaded", text);
            Assert.True(log.Contains("[HouseAds] interstitial loaded"));
            // The same rule for the log, checked with verbose logging on and the level lowered to
            // Debug.
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Key86[..8], StringComparison.Ordinal));

            r.Input.SetKey(Key.Escape, true);
            r.Frame();
            Assert.False(r.World.Input.KeyHeld(Key.Escape)); // the key was the screen's, not the game's
            Assert.False(r.Net.DebuggerOpen);
        }
        finally
        {
            Log.MinimumLevel = level;
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// A long key shows its first four characters and its length. With the 9 characters of
    /// "short-key" no part is shown, as four would give away nearly half; an empty key has a text
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("", "not set")]
    [InlineData("short-key", "…  (9 characters)")]
    public void A_missing_or_short_key_is_shown_by_its_length_alone(string key, string shown) =>
        Assert.Equal(shown, HouseAdNetwork.MaskKey(key));

    [Fact]
    public void The_diagnostic_screen_keeps_the_last_twenty_events()
    {
        using var r = new Rig();
        // Thirty changes overflow the log, so the oldest entries drop out. The last pass has i =
        // 29, which is odd, so consent ends as false and the newest text must say so.
        for (int i = 0; i < 30; i++) r.Net.SetHasUserConsent(i % 2 == 0);
        Assert.Equal(HouseAdNetwork.EventLogSize, r.Net.RecentEvents().Count());
        Assert.Equal("consent: no personalised ads", r.Net.RecentEvents().Last().Text);
    }

    [Fact]
    public void A_press_on_the_banner_is_the_banners_and_clicks_it()
    {
        using var r = new Rig();
        int clicks = 0;
        r.Net.Events.Banner.OnAdClickedEvent += (_, _) => clicks++;
        r.Net.CreateBanner(Banner, BannerPosition.BottomCenter);
        // Covers the 0.2 s load, so the banner is ready but not yet shown.
        r.Run(0.3f);
        Assert.False(r.Click(r.Net.Layout.Banner)); // hidden: the press is the game's
        r.Net.ShowBanner(Banner);
        Assert.True(r.Click(r.Net.Layout.Banner));
        Assert.Equal(1, clicks);
        // Cutting the screen rectangle to a height of 200 moves its centre, and so the press, off
        // the banner.
        Assert.False(r.Click(r.Net.Layout.Screen with { height = 200 })); // elsewhere: the game's
    }

    [Theory]
    [InlineData("fillRate", "interstitial.fillRate")]
    [InlineData("url", "creatives[0].url")]
    [InlineData("colour", "creatives[0].top")]
    [InlineData("format", "creatives[0].formats")]
    [InlineData("no rewarded card", "creatives")]
    public void Inconsistent_content_is_a_clear_error_naming_the_field(string fault, string field)
    {
        var s = new HouseAdSettings();
        // Covers all three formats, so the fault put in below is the one reported.
        var c = new HouseCreative { id = "a", formats = ["interstitial", "rewarded", "banner"] };
        switch (fault)
        {
            // A rate is a share of loads, so 1.5 is out of range; the error gives the path through
            // the settings.
            case "fillRate": s.interstitial.fillRate = 1.5f; break;
            case "url": c.url = "file:///etc/passwd"; break;
            case "colour": c.top = "blue"; break;
            case "format": c.formats = ["popup"]; break;
            // No single card is wrong here, the set lacks a format, so the error names the list
            // without an index.
            case "no rewarded card": c.formats = ["interstitial", "banner"]; break;
        }
        var e = Assert.Throws<ContentException>(() => HouseAdContent.Validate(s, [c]));
        Assert.Equal(field, e.Field);
    }
}
