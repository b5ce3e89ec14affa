/*
 * Tests the second settings page by operating its switches, sliders and rows and comparing three
 * things: the value in GameSettings.Current, the text on the page, and the effect on the running
 * game. Open starts a scene, goes through the home screen's gear to the second tab and checks that
 * the page is active, so tests begin from there. Panel and Page are looked up through the static
 * QrvManager.instance, so they need a running scene. The tests either use a fresh installation
 * with default settings or pass in one whose store was filled beforehand.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Menus;

/// <summary>The settings panel's second page ("Display &amp; access"), bound to the player's settings.</summary>
public class SettingsDisplayPageTests
{
    private static SettingManager Panel => QrvManager.instance!.settingManager;
    /// <summary>
    /// Passing true finds the page while it is inactive, which it is whenever the first page is
    /// showing.
    /// </summary>
    private static SettingsDisplayPage Page => Panel.GetComponentInChildren<SettingsDisplayPage>(true)!;
    private static GameSettings Settings => GameSettings.Current;

    /// <summary>Home, the gear, then the second page's tab, all with the pointer.</summary>
    private static SceneTest Open(Installation? device = null)
    {
        var s = SceneTest.Start(device);
        QrvBehaviour.GAME!.state = Quorvan.Game.States.Home;
        // The home screen needs a frame after the state change before its gear can be clicked.
        s.Step();
        s.Click(s.CentreOf(QrvBehaviour.GAME.menuHome!.bSetting!));
        s.Click(s.CentreOf(Panel.pageTabs[1]));
        Assert.Equal(1, Panel.currentPage);
        Assert.True(Page.isActiveAndEnabled);
        return s;
    }

    private static string State(Button b) => b.transform.Find(SwitchLook.StateLabel)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_tabs_switch_pages_and_the_panel_opens_again_on_the_first()
    {
        using var s = Open();
        Assert.False(Panel.panelBts!.activeInHierarchy);
        s.Click(s.CentreOf(Panel.pageTabs[0]));
        Assert.True(Panel.panelBts.activeInHierarchy);
        Assert.False(Page.isActiveAndEnabled);
        s.Click(s.CentreOf(Panel.pageTabs[1]));
        s.Click(s.CentreOf(Panel.bClose!));
        Panel.Show();
        s.Step();
        // The panel was closed from the second page, so this shows that Show goes back to page 0
        // instead of remembering the last one.
        Assert.Equal(0, Panel.currentPage);
        Assert.Equal(SettingManager.TabOn, Panel.pageTabs[0].GetComponent<Image>()!.color);
    }

    [Theory]
    [InlineData("bReducedMotion", false)]
    [InlineData("bFullscreen", false)]
    [InlineData("bPauseOnFocusLoss", true)]
    [InlineData("bHints", true)]
    public void A_switch_shows_its_setting_and_a_press_stores_the_other(string name, bool before)
    {
        using var s = Open();
        var button = name switch
        {
            "bReducedMotion" => Page.bReducedMotion!,
            "bFullscreen" => Page.bFullscreen!,
            "bPauseOnFocusLoss" => Page.bPauseOnFocusLoss!,
            _ => Page.bHints!,
        };
        // A function rather than a value, so the setting is read afresh after the click. Its cases
        // must match those of the switch above, and in both the last arm stands for bHints.
        Func<bool> read = name switch
        {
            "bReducedMotion" => () => Settings.ReducedMotion,
            "bFullscreen" => () => Settings.Fullscreen,
            "bPauseOnFocusLoss" => () => Settings.PauseOnFocusLoss,
            _ => () => Settings.Hints,
        };
        Assert.Equal((before, before ? "On" : "Off"), (read(), State(button)));
        s.Click(s.CentreOf(button));
        // Setting and label must flip together. For bHints the pair goes from (true, "On") to
        // (false, "Off").
        Assert.Equal((!before, before ? "Off" : "On"), (read(), State(button)));
        if (name == "bReducedMotion") Assert.True(s.World.ReducedMotion);
        if (name == "bHints") Assert.Equal(!before, QrvBehaviour.GAME!.menuGame!.GetComponentInChildren<HintChain>(true)!.hintsEnabled);
    }

    [Fact]
    public void A_change_made_elsewhere_shows_at_once()
    {
        using var s = Open();
        // Set directly, without touching the button, so the page has to pick up the change by
        // itself within a frame.
        Settings.Fullscreen = true;          // F11 in the window
        s.Step();
        Assert.Equal("On", State(Page.bFullscreen!));
    }

    [Fact]
    public void The_keys_step_a_focused_slider_and_the_value_is_stored_and_applied()
    {
        using var s = Open();
        s.Tap(Key.Down);                     // shows the ring on the page's tab
        s.Tap(Key.Down);
        Assert.Equal("sInterfaceScale", s.Field("focus"));
        // Two steps to the right take the scale from 1 to 1.1. The arrow changes the slider's
        // value and leaves the focus where it is.
        s.Tap(Key.Right);
        s.Tap(Key.Right);
        s.Step();
        Assert.Equal(1.1f, Settings.InterfaceScale, 3);
        Assert.Equal(1.1f, s.World.Ui.InterfaceScale, 3);
        Assert.Equal("110 %", Page.tInterfaceScale!.text);
        Assert.Equal("sInterfaceScale", s.Field("focus"));

        // The two moves pass bReducedMotion and reach the music slider.
        s.Tap(Key.Down);
        s.Tap(Key.Down);
        Assert.Equal("sMusicVolume", s.Field("focus"));
        // One step is 0.1, as the pad press below shows, so twelve presses cover more than the
        // whole range from 1 to 0 and the surplus ones must stop at 0.
        for (int i = 0; i < 12; i++) s.Tap(Key.Left);
        Assert.Equal(0f, Settings.MusicVolume);
        Assert.Equal("0 %", Page.tMusicVolume!.text);
        s.PlugPad();
        s.PadTap(GamepadButton.DpadRight);
        Assert.Equal(0.1f, Settings.MusicVolume, 3);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_the_interface_size_applies_when_it_ends()
    {
        using var s = Open();
        var track = Page.sEffectsVolume!.track!;
        s.World.MakeCurrent();
        var r = track.screenRect;
        // The value follows the pointer's share of the track's width: letting go at half the width
        // gives 0.5. The comparison uses two decimals because the pointer position is only
        // approximately exact.
        s.Drag(new Vector2(r.x + r.width * 0.9f, r.center.Y), new Vector2(r.x + r.width * 0.5f, r.center.Y));
        Assert.Equal(0.5f, Settings.EffectsVolume, 2);
        // Ends 100 units left of the track, where the value is held at 0 and does not go negative.
        s.Drag(new Vector2(r.x + r.width * 0.5f, r.center.Y), new Vector2(r.x - 100f, r.center.Y));
        Assert.Equal(0f, Settings.EffectsVolume);

        var scale = Page.sInterfaceScale!.track!.screenRect;
        s.Press(new Vector2(scale.x + 2f, scale.center.Y));
        s.Step();
        s.MoveTo(new Vector2(scale.xMax - 2f, scale.center.Y), frames: 10);
        Assert.Equal("150 %", Page.tInterfaceScale!.text);
        // The label already shows 150 % while the setting is still 1. Applying the size during the
        // drag would resize the track under the pointer, so it waits for the release.
        Assert.Equal(1f, Settings.InterfaceScale);
        s.Release();
        s.Step();
        Assert.Equal(GameSettings.MaxInterfaceScale, Settings.InterfaceScale);
        Assert.Equal(GameSettings.MaxInterfaceScale, s.World.Ui.InterfaceScale, 3);
    }

    [Fact]
    public void At_the_largest_interface_size_the_whole_panel_stays_in_the_window()
    {
        using var s = Open();
        Settings.InterfaceScale = GameSettings.MaxInterfaceScale;
        s.Step(2);
        s.World.MakeCurrent();
        var window = new Rect(0, 0, SceneTest.Width, SceneTest.Height);
        // Without the true argument just the active buttons are returned, which here means the
        // panel's own and those of the second page.
        foreach (var b in Panel.GetComponentsInChildren<Button>())
        {
            var r = b.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.x >= window.x && r.y >= window.y && r.xMax <= window.xMax && r.yMax <= window.yMax, $"{b.name} at {r}");
        }
        // and it still works there: the close button is where it is drawn
        s.Click(s.CentreOf(Panel.bClose!));
        Assert.False(Panel.isShown);
    }

    [Fact]
    public void Values_out_of_range_in_the_store_show_as_the_nearest_allowed_one()
    {
        using var device = new Installation();
        device.Store.SetFloat(GameSettings.UI_SCALE, 9f);
        device.Store.SetFloat(GameSettings.MUSIC_VOLUME, -3f);
        using var s = Open(device);
        // The stored 9 is brought down to 1.5 and the stored -3 up to 0. The effects volume was
        // not stored, so it shows its default of 100 %.
        Assert.Equal(("150 %", "0 %", "100 %"), (Page.tInterfaceScale!.text, Page.tMusicVolume!.text, Page.tEffectsVolume!.text));
    }

    [Fact]
    public void Credits_open_over_the_panel_and_the_saves_folder_shows_its_path_and_opens()
    {
        using var s = Open();
        // The recorder stands in for the system's file browser, so the click opens no real window
        // and the requested path can be compared.
        var files = new RecordingFiles();
        s.World.Device.Files = files;
        Directory.CreateDirectory(s.Game.DataDir);
        Assert.Equal(Path.GetFullPath(s.Game.DataDir), Page.tSavesPath!.text);
        s.Click(s.CentreOf(Page.bSavesFolder!));
        Assert.Equal(new[] { Path.GetFullPath(s.Game.DataDir) }, files.Shown);

        s.Click(s.CentreOf(Page.bCredits!));
        Assert.True(CreditsScreen.Find()!.isShown && Panel.isShown);
    }

    [Fact]
    public void The_graphics_row_steps_auto_low_high_and_shows_the_one_chosen()
    {
        using var s = Open();
        var row = Page.bGraphicsQuality!;
        var state = row.transform.Find(SwitchLook.StateLabel)!.gameObject.GetComponent<Text>()!;
        Assert.Equal(GraphicsQuality.Auto, GameSettings.Current.GraphicsQuality);
        // The clicks go round in a circle, Auto to Low to High and back to Auto. The last entry
        // checks the wrap, and the order of the list matters because each click continues from the
        // one before.
        foreach (var (quality, shown) in new[] { (GraphicsQuality.Low, "Low"), (GraphicsQuality.High, "High"), (GraphicsQuality.Auto, "Auto") })
        {
            s.Click(s.CentreOf(row));
            s.Step();
            Assert.Equal(quality, GameSettings.Current.GraphicsQuality);
            Assert.Equal(shown, state.text);
        }
    }
}
