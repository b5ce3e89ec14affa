/*
 * Exercises the smaller framework services through a built main scene: analytics records, ad
 * gates, sound, vibration, translations and the consent dialog. Recording devices stand in for
 * audio and haptics, so the tests see what would be played. Player switches are written straight
 * to the store or toggled through the data manager, and the services must follow them without a
 * restart.
 */
using System.Text.Json;
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

public class ServicesTests
{
    /// <summary>
    /// Reads the kind of each logged record in file order. A missing log gives an empty array,
    /// which is the expected result without consent; a line lacking a kind makes the test fail.
    /// </summary>
    private static string[] Kinds(string dataDir)
    {
        var path = Path.Combine(dataDir, AnalyticsManager.LogFileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()!).ToArray()
            : [];
    }

    [Theory]
    [InlineData(true, new[] { "session_start", "game", "session_end" })]
    [InlineData(false, new string[0])]
    public void Analytics_records_are_written_only_with_consent(bool consent, string[] expected)
    {
        using var device = new Installation();
        // Consent is withdrawn before the launch, so that not even session_start is written.
        if (!consent) device.Store.SetInt("GDPR_ANALYTICS1", 0);
        using (var w = device.Launch())
        {
            w.Game.Lose();
            // Holds in both cases: the session counts games in memory whether or not records may
            // be written.
            Assert.Equal(1, w.Root.analyticsManager.GetSession().games);
        }
        // Read after the world is disposed, because closing it is what writes session_end.
        Assert.Equal(expected, Kinds(device.DataDir));
    }

    [Fact]
    public void Ad_gates_run_their_callback_at_once_when_no_ad_is_due()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        var ads = w.Root.adsManager;
        // The list records the sequence of calls: "inter" before "returned" proves that the
        // callback ran inside ShowInterstitial and not on a later frame.
        var order = new List<string>();

        Assert.False(ads.ShowInterstitial(() => order.Add("inter"), -1, false));
        order.Add("returned");
        // No rewarded ad is shown, so the callback gets False and the player earns no reward.
        Assert.False(ads.ShowRewarded(ok => order.Add("rewarded " + ok)));

        Assert.Equal(["inter", "returned", "rewarded False"], order);
        Assert.False(ads.IsInterstitialOrRewardedVisible());
        Assert.Equal(w.Root.config.SdkKey, AdsManager.SDK_KEY);
        Assert.Equal(w.Root.config.DataPrivacyUrl, AdsManager.DATA_PRIVACY_URL);
    }

    /// <summary>
    /// Something plays only if the configuration offers it and the player's switch is 1; the rows
    /// with one of the two off must stay silent.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void Sound_and_haptics_honour_the_offer_and_the_players_switch(bool offered, int playerSwitch, bool plays)
    {
        using var w = GameWorld.Create().BuildMainScene();
        var audio = new RecordingAudio();
        var haptics = new RecordingHaptics();
        w.World.Device.Audio = audio;
        w.World.Device.Haptics = haptics;
        w.Root.config.SoundEffect = w.Root.config.SoundMusic = w.Root.config.Vibration = offered;
        w.Store.SetInt("SOUNDEFFECT1", playerSwitch);
        w.Store.SetInt("SOUNDMUSIC1", playerSwitch);
        w.Store.SetInt("VIBRATION1", playerSwitch);
        var sound = w.Root.soundManager;
        // Sounds are requested by short name, and these tables map the name to the clip path that
        // reaches the audio device.
        sound.effects["hit"] = "sfx/hit";
        sound.musics["mine"] = "music/mine";

        sound.PlaySound("hit");
        sound.PlayMusic("mine");
        w.Root.vibrationManager.LightImpact();

        Assert.Equal(plays ? 1 : 0, audio.Clips.Count);
        Assert.Equal(plays ? "music/mine" : null, audio.Music);
        Assert.Equal(plays ? 1 : 0, haptics.LightImpacts);
    }

    [Fact]
    public void Music_pauses_and_resumes_only_while_allowed()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var audio = new RecordingAudio();
        w.World.Device.Audio = audio;
        var sound = w.Root.soundManager;
        sound.musics["mine"] = "music/mine";
        sound.PlayMusic("mine");

        sound.PauseMusic();
        Assert.Null(audio.Music);
        // Turns music off while it is paused, so the next UnPauseMusic must do nothing. After the
        // second toggle the same call resumes the remembered track without another PlayMusic.
        w.Root.dataManager.ToggleSoundMusic();
        sound.UnPauseMusic();
        Assert.Null(audio.Music);
        w.Root.dataManager.ToggleSoundMusic();
        sound.UnPauseMusic();
        Assert.Equal("music/mine", audio.Music);
    }

    [Fact]
    public void Translations_follow_the_stored_language_and_step_through_the_table()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var i18n = w.Root.i18nManager;
        Assert.Equal("EN", i18n.GetLanguage());
        Assert.Equal("Play", i18n.Get("play"));
        // An unknown key comes back as its own text, so a missing translation shows up on screen
        // and does not throw.
        Assert.Equal("unknown_key", i18n.Get("unknown_key"));

        Assert.Equal("FR", i18n.NextLanguages());
        Assert.Equal("FR", w.Store.GetString("LANGUAGE1"));
        Assert.Equal("Jouer", i18n.Get("play"));
        Assert.Equal("Sprites/I18n/FR", i18n.GetFlagPath());

        // Starts at 1 because one step was already taken above. With 3 languages, two more steps
        // make three in total and wrap round to EN.
        for (int i = 1; i < i18n.languages.Count; i++) i18n.NextLanguages();
        Assert.Equal("EN", i18n.GetLanguage());

        // A stored language that is not in the table reads as EN.
        w.Store.SetString("LANGUAGE1", "XX");
        Assert.Equal("EN", i18n.GetLanguage());
    }

    [Fact]
    public void Small_fronts_answer_as_nothing_is_going_on()
    {
        using var w = GameWorld.Create().BuildMainScene();
        Assert.False(w.Root.rateManager.IsShow());
        Assert.Equal("", w.Root.abTestingManager.GetSample());
        int closed = 0;
        w.Root.gdprManager.Show(() => closed++);
        // Showing the dialog must not run the callback; only the confirm button does.
        Assert.Equal(0, closed);
        w.Root.gdprManager.bConfirm!.onClick.Invoke();
        Assert.Equal(1, closed);
        Assert.NotNull(BaseManager.CROSSPROMO);
        Assert.True(w.Root.adsManager.IsInit());
    }
}
