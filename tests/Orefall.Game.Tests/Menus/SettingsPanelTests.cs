/*
 * Runs the settings panel inside a started scene, presses its buttons where they are drawn, and
 * checks the stored values, the look of the switches and what reaches the device's audio, haptics
 * and browser. A test gets its scene from Open, which goes to the home state and presses the gear,
 * and then reaches the panel through the static Root and Panel. Those two follow the current
 * QrvManager instance, so a scene must be started before they are used. Recording devices are put
 * in after Open, so they hear only what happens from then on.
 */
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Menus;

/// <summary>The settings panel opened from the home screen: switches, language, version line, close.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Looked up again at each use, never cached, so it follows the scene the running test has
    /// started. Used before SceneTest.Start it would fail on null.
    /// </summary>
    private static QrvManager Root => QrvManager.instance!;
    private static SettingManager Panel => Root.settingManager;

    /// <summary>Home, then the gear: the panel is up and set up.</summary>
    private static SceneTest Open(Action<QrvManager>? before = null, Installation? device = null)
    {
        var s = SceneTest.Start(device);
        // Runs once the scene exists, because Root needs it, but before the panel opens, so the
        // panel finds the changed configuration, sample or language table.
        before?.Invoke(Root);
        QrvBehaviour.GAME!.state = Quorvan.Game.States.Home;
        // The new state gets a frame to bring the home menu up before the gear's position is asked
        // for.
        s.Step();
        s.Click(s.CentreOf(QrvBehaviour.GAME.menuHome!.bSetting!));
        // Stops a test here if the press missed the gear, rather than letting it fail later on an
        // unrelated check.
        Assert.True(s.Bool("settingsShown"));
        return s;
    }

    private static Color Tint(Button b) => b.GetComponent<Image>()!.color;

    /// <summary>
    /// Takes any Component, since only its transform is used: the card's Image and the upgrade
    /// panel are passed in as well as buttons. The child must exist under that name and carry a
    /// Text, or the lookup throws.
    /// </summary>
    private static string Label(Component button, string child = "Label") => button.transform.Find(child)!.gameObject.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(true, true, true, 5, true)]
    [InlineData(false, true, false, 5, true)]
    [InlineData(false, false, false, 5, true)]   // the language button alone keeps the group
    [InlineData(false, false, false, 1, false)]  // nothing left in it: only version, privacy and close remain
    public void Switches_show_as_the_configuration_offers_them(bool effects, bool music, bool haptics, int languages, bool group)
    {
        using var s = Open(root =>
        {
            root.config.SoundEffect = effects;
            root.config.SoundMusic = music;
            root.config.Vibration = haptics;
            // Only the one-language case swaps the table. With 5 the loaded table stays as it is,
            // and the number merely counts as "more than one" in the check below.
            if (languages == 1) root.i18nManager.Load(new I18nManager.Table { languages = ["EN"] });
        });
        // activeSelf is each button's own flag whatever its parent does, so in the last case the
        // four buttons must be off themselves, not just hidden with the group.
        Assert.Equal((effects, music, haptics, languages > 1), (Panel.bSoundEffect!.gameObject.activeSelf,
            Panel.bSoundMusic!.gameObject.activeSelf, Panel.bVibration!.gameObject.activeSelf, Panel.bLang!.gameObject.activeSelf));
        Assert.Equal(group, Panel.panelBts!.activeSelf);
        // activeInHierarchy needs every parent active too, so these buttons must not depend on the
        // group that the last case hides.
        Assert.True(Panel.bDataPrivacy!.gameObject.activeInHierarchy && Panel.bClose!.gameObject.activeInHierarchy);
        Assert.True(Panel.bVersion!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Each row gives the key, the value stored before launch, then the look and the value after
    /// one press. A stored 2 is tinted as off, and the press turns it on and stores 1, not 3 or 0.
    /// </summary>
    [Theory]
    [InlineData("SOUNDEFFECT1", 1, false, 0)]
    [InlineData("SOUNDEFFECT1", 0, true, 1)]
    [InlineData("SOUNDEFFECT1", 2, true, 1)]     // anything but 1 reads as off; the toggle stores 1
    [InlineData("SOUNDMUSIC1", 1, false, 0)]
    [InlineData("VIBRATION1", 2, true, 1)]
    public void A_switch_shows_its_stored_value_and_a_press_stores_the_other(string key, int stored, bool onAfter, int storedAfter)
    {
        // The value is stored before the scene starts on this device. The scene is declared second
        // and so disposed first, while the device still exists.
        using var device = Stored(key, stored);
        using var s = Open(_ => { }, device);
        // The last arm catches every other key, so a row with a new key would silently press the
        // vibration switch.
        var button = key switch { "SOUNDEFFECT1" => Panel.bSoundEffect!, "SOUNDMUSIC1" => Panel.bSoundMusic!, _ => Panel.bVibration! };
        Assert.Equal(stored == 1 ? SettingManager.COLOR_ON : SettingManager.COLOR_OFF, Tint(button));

        s.Click(s.CentreOf(button));

        Assert.Equal(storedAfter, s.Game.Store.GetInt(key));
        // The panel is not reopened in between, so the press itself has to refresh the tint and
        // the word.
        Assert.Equal(onAfter ? SettingManager.COLOR_ON : SettingManager.COLOR_OFF, Tint(button));
        Assert.Equal(onAfter ? "On" : "Off", Label(button, SwitchLook.StateLabel));
    }

    private static Installation Stored(string key, int value)
    {
        var device = new Installation();
        device.Store.SetInt(key, value);
        return device;
    }

    [Fact]
    public void Music_off_pauses_the_music_playing_and_on_resumes_it()
    {
        using var s = Open();
        var audio = new RecordingAudio();
        // Replaced before PlayMusic, so the recorder sees the music start and the test does not
        // depend on what played earlier.
        s.World.Device.Audio = audio;
        Root.soundManager.PlayMusic(GameSounds.Music);
        Assert.Equal(GameSounds.Music, audio.Music);

        s.Click(s.CentreOf(Panel.bSoundMusic!));
        Assert.Null(audio.Music);
        // A value that is null or not a bool counts as true here and fails the check, so a changed
        // field type cannot pass as "not playing".
        Assert.False(((Dictionary<string, object?>)s.Field("sound")!)["musicPlaying"] as bool? ?? true);

        s.Click(s.CentreOf(Panel.bSoundMusic!));
        // Nobody calls PlayMusic again, so the track must have been remembered while it was off.
        Assert.Equal(GameSounds.Music, audio.Music);
    }

    [Fact]
    public void With_no_music_started_the_music_switch_only_changes_the_stored_value()
    {
        using var s = Open();
        var audio = new RecordingAudio();
        s.World.Device.Audio = audio;
        var sound = Root.soundManager;
        // the game's music stopped and forgotten: nothing is playing or waiting
        typeof(SoundManager).GetProperty(nameof(SoundManager.currentMusic))!.SetValue(sound, null);

        // Three presses take the stored value from 1 to 0, 1 and 0 again. The middle one switches
        // music on with no track to resume, and must start nothing.
        s.Click(s.CentreOf(Panel.bSoundMusic!));
        s.Click(s.CentreOf(Panel.bSoundMusic!));
        s.Click(s.CentreOf(Panel.bSoundMusic!));

        Assert.Null(audio.Music);
        Assert.Equal(0, s.Game.Store.GetInt("SOUNDMUSIC1"));
    }

    [Fact]
    public void Haptics_switched_on_give_one_light_impact_and_switched_off_none()
    {
        using var s = Open();
        var haptics = new RecordingHaptics();
        s.World.Device.Haptics = haptics;
        // The switch starts on, so this first press turns it off. The total of 1 after the second
        // press therefore belongs to switching on alone.
        s.Click(s.CentreOf(Panel.bVibration!));
        Assert.Equal(0, haptics.LightImpacts);
        s.Click(s.CentreOf(Panel.bVibration!));
        Assert.Equal(1, haptics.LightImpacts);
    }

    /// <summary>
    /// An empty sample drops the brackets and the space before them, so the line ends with the
    /// framework version.
    /// </summary>
    [Theory]
    [InlineData("", "v1.0.0  sdk1.30.0")]
    [InlineData("B", "v1.0.0  sdk1.30.0 (B)")]
    public void The_version_line_names_the_app_and_framework_versions_and_the_sample(string sample, string line)
    {
        using var s = Open(root => root.abTestingManager.sample = sample);
        Assert.Equal(line, Panel.tVersion!.text);
    }

    [Fact]
    public void The_language_button_steps_through_the_table_and_every_text_follows_at_once()
    {
        using var s = Open();
        var play = QrvBehaviour.GAME!.menuHome!.bPlay!;
        // The card's Image serves only as a handle to its transform, under which the title is
        // found.
        Assert.Equal(("EN", "Play", "Settings"), (s.Field("language"), Label(play), Label(Panel.transform.Find("Card")!.gameObject.GetComponent<Image>()!, "Title")));
        Assert.Equal(I18nManager.FlagFolder + "EN", FlagName());

        s.Click(s.CentreOf(Panel.bLang!));

        Assert.Equal("FR", s.Field("language"));
        // The choice is written to the store at the press, not when the panel closes.
        Assert.Equal("FR", s.Game.Store.GetString("LANGUAGE1"));
        Assert.Equal("Jouer", Label(play));
        Assert.Equal("Réglages", Label(Panel.transform.Find("Card")!.gameObject.GetComponent<Image>()!, "Title"));
        Assert.Equal("Activé", Label(Panel.bSoundEffect!, SwitchLook.StateLabel));
        Assert.Equal(I18nManager.FlagFolder + "FR", FlagName());

        // a screen hidden meanwhile shows the new language when it comes back
        s.Tap(Key.Escape);
        QrvBehaviour.GAME.state = Quorvan.Game.States.Playing;
        QrvBehaviour.GAME.menuGame!.shopUpgradePanelUI!.Display();
        s.Step(2);
        Assert.Equal("Améliorations", Label(QrvBehaviour.GAME.menuGame.shopUpgradePanelUI, "Title"));
        // This text is put together with the level number, so composed texts must follow the
        // language as well as fixed labels.
        Assert.Equal("Niv.1", QrvBehaviour.GAME.menuGame!.shopUpgradePanelUI!.upgrades[0].txtLevel.text);
    }

    /// <summary>
    /// Gives null when the flag has no sprite, so a missing flag shows up as a failed comparison
    /// and not as an exception.
    /// </summary>
    private static string? FlagName() => Panel.bLang!.transform.Find(SettingManager.FlagChild)!.gameObject.GetComponent<Image>()!.sprite?.name;

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_while_the_ad_network_has_not_said_consent_applies()
    {
        using var s = Open();
        var browser = new RecordingBrowser();
        s.World.Device.Browser = browser;
        s.Click(s.CentreOf(Panel.bDataPrivacy!));
        // Exactly one page may open, and the consent screen must stay hidden, so the button does
        // one or the other.
        Assert.Equal([Root.config.DataPrivacyUrl], browser.Opened);
        Assert.False(Root.gdprManager.isShown);
    }

    [Fact]
    public void The_close_button_closes_the_panel()
    {
        using var s = Open();
        s.Click(s.CentreOf(Panel.bClose!));
        Assert.False(s.Bool("settingsShown"));
        Assert.Equal("Home", s.Field("menu"));
    }
}
