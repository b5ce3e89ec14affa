using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Menus;

/// <summary>A new player's first minutes through every screen, pressed where the buttons are drawn.</summary>
public class WholeWayTests
{
    private static Dictionary<string, object?> Part(SceneTest s, string field) => (Dictionary<string, object?>)s.Field(field)!;

    private static string TextOf(Component button) => button.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void First_launch_consent_play_home_settings_music_off_french_close_play()
    {
        using var device = new Installation();
        using var s = SceneTest.Start(device, consentApplies: true);
        var audio = new RecordingAudio();
        s.World.Device.Audio = audio;
        var root = QrvManager.instance!;
        var game = QrvBehaviour.GAME!;
        root.soundManager.RefreshMusic();

        // first launch: the consent screen over the game, nothing logged yet
        Assert.True((bool)Part(s, "consent")["shown"]!);
        Assert.Equal(("Playing", "Game"), (s.Field("state"), s.Field("menu")));
        Assert.False(File.Exists(Path.Combine(device.DataDir, AnalyticsManager.LogFileName)));
        s.Click(s.CentreOf(root.gdprManager.bAcceptAll!));
        Assert.Equal((true, true, true, false), ((bool)Part(s, "consent")["ads"]!, (bool)Part(s, "consent")["analytics"]!,
            (bool)Part(s, "consent")["answered"]!, (bool)Part(s, "consent")["shown"]!));
        Assert.True(File.Exists(Path.Combine(device.DataDir, AnalyticsManager.LogFileName)));

        // playing → back → home, with the level's map in view
        s.Step(10);
        s.Click(s.CentreOf(game.menuGame!.bBack!));
        Assert.Equal(("Home", "Home"), (s.Field("state"), s.Field("menu")));
        Assert.NotNull(game.map);
        Assert.True(game.map!.gameObject.activeInHierarchy);
        s.Step();
        // the title screen lays nothing opaque over the middle of the screen, where the map lies
        Assert.Contains(s.World.Ui.DrawItems.ToArray(), i => i.graphic == game.menuHome!.bPlay!.GetComponent<Image>());
        Assert.Equal(0f, game.menuHome!.transform.Find("Blocker")!.gameObject.GetComponent<Image>()!.color.a);

        // settings → music off: the music stops at once
        Assert.Equal(GameSounds.Music, audio.Music);
        s.Click(s.CentreOf(game.menuHome!.bSetting!));
        Assert.True(s.Bool("settingsShown"));
        s.Click(s.CentreOf(root.settingManager.bSoundMusic!));
        Assert.Null(audio.Music);
        Assert.False((bool)Part(s, "sound")["music"]!);

        // language → FR: every text changes at once, the hidden game screen's too
        Assert.Equal("Play", TextOf(game.menuHome.bPlay!));
        s.Click(s.CentreOf(root.settingManager.bLang!));
        Assert.Equal("FR", s.Field("language"));
        Assert.Equal("Jouer", TextOf(game.menuHome.bPlay!));
        Assert.Equal("Coupé", root.settingManager.bSoundMusic!.transform.Find(SwitchLook.StateLabel)!.gameObject.GetComponent<Text>()!.text);

        // close → PLAY → playing (no interstitial is due, so at once), the music still off
        s.Click(s.CentreOf(root.settingManager.bClose!));
        Assert.False(s.Bool("settingsShown"));
        s.Click(s.CentreOf(game.menuHome.bPlay!));
        s.StepUntil("the game is played again", () => (string?)s.Field("state") == "Playing", maxFrames: 600);
        Assert.Equal("Game", s.Field("menu"));
        Assert.Null(audio.Music);
        Assert.Equal(("FR", 0), (device.Store.GetString("LANGUAGE1"), device.Store.GetInt("SOUNDMUSIC1")));
    }
}
