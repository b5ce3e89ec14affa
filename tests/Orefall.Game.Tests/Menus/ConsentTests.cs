/*
 * Checks when the consent screen opens and what the analytics and attribution logs contain before
 * and after an answer. A test prepares an Installation, whose store and data directory carry over
 * from one launch to the next, starts the game on it and then reads the log files back as lists of
 * event names. The consent manager is reached through the static QrvManager.instance, so a launch
 * has to come before any use of it. Answers are given by clicking the real buttons, or are written
 * to the store as GDPR_ADS1 and GDPR_ANALYTICS1 before the launch.
 */
using System.Text.Json;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Menus;

/// <summary>The consent screen and what the analytics and attribution logs may hold before and after it.</summary>
public class ConsentTests
{
    private static GdprManager Gdpr => QrvManager.instance!.gdprManager;

    /// <summary>
    /// Parses the file as one JSON object per line and picks a single string property from each, in
    /// file order. A file that does not exist gives an empty array, so "never created" and "created
    /// but empty" pass the same assertions. A line without the property throws and fails the test.
    /// </summary>
    private static string[] Lines(string dataDir, string file, string field)
    {
        var path = Path.Combine(dataDir, file);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!).ToArray() : [];
    }

    private static string[] Analytics(Installation d) => Lines(d.DataDir, AnalyticsManager.LogFileName, "kind");
    private static string[] Attribution(Installation d) => Lines(d.DataDir, MmpManager.LogFileName, "event");

    [Theory]
    [InlineData(true, false, true)]     // rules apply, nothing stored: the screen opens over the game
    [InlineData(true, true, false)]     // answered on an earlier launch
    [InlineData(false, false, false)]   // the ad network says the rules do not apply
    public void The_screen_opens_at_launch_only_when_rules_apply_and_no_answer_is_stored(bool applies, bool answered, bool shown)
    {
        using var device = new Installation();
        // Analytics is stored as 0 on purpose: a refusal is an answer too, and must keep the
        // screen closed on later launches.
        if (answered) { device.Store.SetInt("GDPR_ADS1", 1); device.Store.SetInt("GDPR_ANALYTICS1", 0); }
        using var s = SceneTest.Start(device, consentApplies: applies);
        Assert.Equal(shown, Gdpr.isShown);
        // Holds for all three rows, because the screen lies over the game and does not change its
        // state.
        Assert.Equal("Playing", s.Field("state"));
    }

    [Theory]
    [InlineData("accept all", true, true)]
    [InlineData("ads only", true, false)]
    [InlineData("analytics only", false, true)]
    [InlineData("nothing", false, false)]
    public void Nothing_is_logged_before_the_answer_and_a_no_to_analytics_drops_what_waited(string choice, bool ads, bool analytics)
    {
        using var device = new Installation();
        // the day after the first launch: a retention event is due as soon as attribution starts
        device.Store.SetString(QrvManager.PLAYER_FIRST_DAY, GameWorld.DefaultNow.AddDays(-1).ToString("d", System.Globalization.CultureInfo.CurrentCulture));
        // The inner block ends the game before the last assertion, since closing it is what adds
        // session_end to the analytics log.
        using (var s = SceneTest.Start(device, consentApplies: true))
        {
            QrvManager.instance!.OnGameFinished(false, 0f);   // a played level: a milestone event and a game record
            Assert.Empty(Analytics(device));
            Assert.Empty(Attribution(device));
            // Shows that the logs are empty because events are waiting, not because none were
            // raised.
            Assert.True(QrvManager.instance.mmpManager.heldCount > 0 && QrvManager.instance.analyticsManager.heldCount > 0);

            // Accept all closes the screen with one click. The other rows flip the switches they
            // want, both of which start off, and then confirm; "nothing" confirms straight away.
            if (choice == "accept all") s.Click(s.CentreOf(Gdpr.bAcceptAll!));
            else
            {
                if (ads) s.Click(s.CentreOf(Gdpr.bAds!));
                if (analytics) s.Click(s.CentreOf(Gdpr.bAnalytics!));
                s.Click(s.CentreOf(Gdpr.bConfirm!));
            }

            Assert.False(Gdpr.isShown);
            var consent = (Dictionary<string, object?>)s.Field("consent")!;
            Assert.Equal((ads, analytics, true), ((bool)consent["ads"]!, (bool)consent["analytics"]!, (bool)consent["answered"]!));
            // What waited comes out in the order it was raised: the retention event due at start,
            // then the milestone of the finished level. Without analytics consent both are
            // dropped, whatever the ads answer was.
            Assert.Equal(analytics ? ["retention_d1", "1_level_played"] : [], Attribution(device));
            Assert.Equal(analytics ? ["session_start", "game"] : [], Analytics(device));

            // from here on the stored answer decides at once
            QrvManager.instance.dataManager.IncrementLevelPlayed();
            // The finished level counted as 1 and the call above makes 2, so three more reach 5
            // and its milestone. Counts 2, 3 and 4 add no event.
            for (int i = 0; i < 3; i++) QrvManager.instance.dataManager.IncrementLevelPlayed();
            Assert.Equal(analytics ? ["retention_d1", "1_level_played", "5_level_played"] : [], Attribution(device));
        }
        // After a refusal even the end of the session leaves no line.
        Assert.Equal(analytics ? ["session_start", "game", "session_end"] : [], Analytics(device));
    }

    [Fact]
    public void Quitting_before_answering_writes_nothing_and_the_next_launch_asks_again()
    {
        using var device = new Installation();
        // The empty body launches the game and quits at once, leaving no answer in the store.
        using (SceneTest.Start(device, consentApplies: true)) { }
        Assert.Empty(Analytics(device));
        Assert.Empty(Attribution(device));
        using var again = SceneTest.Start(device, consentApplies: true);
        Assert.True(Gdpr.isShown);
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "1_level_played" })]
    public void Attribution_events_follow_the_stored_analytics_consent(int analytics, string[] events)
    {
        using var device = new Installation();
        // Ads consent stays 0 in both rows, so the result can depend on the analytics value alone:
        // attribution follows analytics consent, not ads consent.
        device.Store.SetInt("GDPR_ADS1", 0);
        device.Store.SetInt("GDPR_ANALYTICS1", analytics);
        using var w = device.Launch(consentApplies: true);
        w.Root.dataManager.IncrementLevelPlayed();
        Assert.Equal(events, Attribution(device));
    }

    [Fact]
    public void Rules_reported_not_to_apply_release_what_waited_under_the_stored_consent()
    {
        using var device = new Installation();
        using var w = device.Launch(consentApplies: true);
        w.Root.dataManager.IncrementLevelPlayed();
        // The rules are said to apply and no answer is stored, so the milestone is held back
        // rather than written.
        Assert.Empty(Attribution(device));

        Gdpr.SetConsentApplies(false);

        Assert.Equal(["1_level_played"], Attribution(device));
        // There is no "game" record here because the level count was raised directly, without a
        // finished game.
        Assert.Equal(["session_start"], Analytics(device));
    }

    [Theory]
    [InlineData(ConsentDialogState.Applies, true)]
    [InlineData(ConsentDialogState.DoesNotApply, false)]
    public void The_ad_networks_word_on_consent_rules_decides_whether_the_screen_waits_for_an_answer(ConsentDialogState state, bool shown)
    {
        using var device = new Installation();
        var sdk = new FakeAdsSdk { Configuration = new AdSdkConfiguration(state, "FR") };
        // the desktop assumes the rules apply until the network says; here the network decides
        using var s = SceneTest.Start(device, beforeBuild: g => g.World.Device.Ads = sdk, consentApplies: true);
        Assert.Equal(shown, Gdpr.isShown);
        Assert.Equal(shown ? [] : ["session_start"], Analytics(device));
    }

    [Fact]
    public void The_privacy_button_opens_the_screen_over_the_settings_and_Esc_closes_neither()
    {
        var sdk = new FakeAdsSdk { Configuration = new AdSdkConfiguration(ConsentDialogState.Applies, "FR") };
        using var device = new Installation();
        device.Store.SetInt("GDPR_ADS1", 1);
        device.Store.SetInt("GDPR_ANALYTICS1", 1);
        using var s = SceneTest.Start(device, beforeBuild: g => g.World.Device.Ads = sdk);
        QrvBehaviour.GAME!.state = Quorvan.Game.States.Home;
        s.Step();
        var settings = QrvManager.instance!.settingManager;
        settings.Show();
        s.Step();
        s.Click(s.CentreOf(settings.bDataPrivacy!));
        Assert.True(Gdpr.isShown);
        // The switches start from the stored values, both 1 here, not from off.
        Assert.Equal(("On", "On"), (State(Gdpr.bAds!), State(Gdpr.bAnalytics!)));

        s.Tap(Key.Escape);
        Assert.True(Gdpr.isShown && settings.isShown);
        s.Click(s.CentreOf(Gdpr.bAds!));
        s.Click(s.CentreOf(Gdpr.bConfirm!));
        // One click turns ads from on to off, and confirming passes that to both the store and the
        // ad network. The settings panel is still open underneath.
        Assert.Equal((0, false, true), (device.Store.GetInt("GDPR_ADS1"), sdk.HasUserConsent, settings.isShown));
    }

    [Fact]
    public void The_callback_runs_once_after_closing_and_a_second_visit_shows_the_stored_choices()
    {
        using var s = SceneTest.Start();
        int calls = 0;
        Gdpr.Show(() => calls++);
        // With nothing stored both switches read off, so consent has to be given actively.
        Assert.Equal(("Off", "Off"), (State(Gdpr.bAds!), State(Gdpr.bAnalytics!)));
        s.Click(s.CentreOf(Gdpr.bAnalytics!));
        s.Tap(Key.Escape);                      // Esc waits for an answer
        Assert.True(Gdpr.isShown);
        s.Click(s.CentreOf(Gdpr.bConfirm!));
        s.Click(s.CentreOf(Gdpr.bConfirm!));    // a press where the closed screen was does nothing more
        Assert.Equal(1, calls);

        // A null callback is allowed: the screen then just closes when it is answered.
        Gdpr.Show(null);
        Assert.Equal(("Off", "On"), (State(Gdpr.bAds!), State(Gdpr.bAnalytics!)));
        Assert.Equal(SettingManager.COLOR_OFF, Gdpr.bAds!.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// Reads the label the player sees, not the stored value, so a switch that stores correctly but
    /// draws wrongly still fails. The child named by SwitchLook.StateLabel must exist on the
    /// button.
    /// </summary>
    private static string State(Button b) => b.transform.Find(SwitchLook.StateLabel)!.gameObject.GetComponent<Text>()!.text;
}
