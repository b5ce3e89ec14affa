/*
 * Checks how the game responds to keyboard, mouse and gamepad, and how settings, hints and the
 * backpack display follow their state. Each test starts a fresh scene, feeds it device input or
 * calls the game's own objects, and steps frames so the change can take effect. Results are read
 * through the scene's named fields, such as inputDevice, hint or upgradePanelShown, or from the
 * objects themselves. A pad has to be plugged in before its sticks and buttons count as input.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Controls;

public class InputDeviceTests
{
    [Fact]
    public void A_pad_plugged_in_mid_game_walks_and_pulled_out_reads_released()
    {
        using var s = SceneTest.Start();
        s.PlugPad();
        s.PadStick(left: true, new Vector2(0f, 1f));
        float z = s.Flat("playerPosition").Y;
        s.Step(20);
        Assert.True(s.Flat("playerPosition").Y > z + 0.5f);
        Assert.Equal("gamepad", s.Field("inputDevice"));

        // The stick is still pushed forward when the pad goes, so the zero axis and the standing
        // character show that unplugging drops the held input.
        s.UnplugPad();
        s.Step(2);
        Assert.False(s.Pad().Connected);
        Assert.Equal(0f, s.Pad().Axis(GamepadAxis.LeftY));
        z = s.Flat("playerPosition").Y;
        s.Step(20);
        Assert.Equal(z, s.Flat("playerPosition").Y, 2);
    }

    /// <summary>
    /// The order keyboard, pad, mouse makes each step a real change of device, so a value left from
    /// the step before would fail the next check.
    /// </summary>
    [Fact]
    public void The_last_device_follows_the_player_and_the_prompts_name_its_keys()
    {
        using var s = SceneTest.Start();
        s.Tap(Key.E);
        Assert.Equal("keyboard", s.Field("inputDevice"));
        Assert.Equal("E / Space", Quorvan.Controls.Prompt(GameAction.PressPad, Quorvan.Controls.PromptDevice));
        s.PlugPad();
        s.PadTap(GamepadButton.X);
        Assert.Equal("gamepad", s.Field("inputDevice"));
        Assert.Equal("A", Quorvan.Controls.Prompt(GameAction.PressPad, Quorvan.Controls.PromptDevice));
        s.MoveTo(new Vector2(300, 300), frames: 3);
        Assert.Equal("mouse", s.Field("inputDevice"));
    }

    /// <summary>
    /// One input is used per case: with a null button the key is tapped, otherwise the pad button
    /// is tapped and Key.None is ignored.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, GamepadButton.B)]
    public void Back_closes_the_upgrade_panel(Key key, GamepadButton? button)
    {
        using var s = SceneTest.Start();
        s.PlugPad();
        var panel = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!;
        panel.Display();
        s.Step(2);
        Assert.True(s.Bool("upgradePanelShown"));
        Assert.NotNull(s.Field("focus"));
        if (button is { } b) s.PadTap(b); else s.Tap(key);
        // Closing is given half a second, because the panel need not be gone in the frame of the
        // press.
        s.Step(30);
        Assert.False(s.Bool("upgradePanelShown"));
    }

    [Fact]
    public void Start_opens_the_home_screen()
    {
        using var s = SceneTest.Start();
        s.PlugPad();
        s.PadTap(GamepadButton.Start);
        Assert.Equal("Home", s.Field("state"));
    }

    [Fact]
    public void Haptics_rumble_a_connected_pad_only_while_the_switch_is_on()
    {
        using var s = SceneTest.Start();
        var vibration = QrvManager.instance!.vibrationManager;
        vibration.LightImpact();
        Assert.Equal(0, s.Pad().RumbleCount); // no pad
        s.PlugPad();
        // A frame has to pass after plugging in, so that the game has noticed the pad before the
        // next impact is asked for.
        s.Step();
        vibration.LightImpact();
        Assert.Equal(1, s.Pad().RumbleCount);
        Assert.True(s.Pad().TakeRumble(out float strength, out float seconds));
        Assert.True(strength > 0f && seconds is > 0f and < 0.5f);
        QrvManager.instance.dataManager.ToggleVibration();
        vibration.LightImpact();
        // The count is a running total, so staying at 1 means the impact after the switch was
        // turned off added nothing.
        Assert.Equal(1, s.Pad().RumbleCount);
    }

    [Fact]
    public void Settings_read_back_in_range_whatever_the_store_holds()
    {
        using var s = SceneTest.Start();
        var store = s.World.Store;
        var settings = GameSettings.Current;
        // The bad values go straight into the store, past the setters, so the checks below test
        // the reading side: 9 comes back as the maximum, NaN as 1 and 7 as true. Hints is not
        // written here and reads as true.
        store.SetFloat(GameSettings.UI_SCALE, 9f);
        store.SetFloat(GameSettings.MUSIC_VOLUME, float.NaN);
        store.SetInt(GameSettings.PAUSE_ON_FOCUS_LOSS, 7);
        Assert.Equal(GameSettings.MaxInterfaceScale, settings.InterfaceScale);
        Assert.Equal(1f, settings.MusicVolume);
        Assert.True(settings.PauseOnFocusLoss);
        Assert.True(settings.Hints);

        settings.InterfaceScale = 1.2f;
        settings.ReducedMotion = true;
        // The settings reach the world's interface scale and motion flag during a frame, so one
        // step is needed before reading them there.
        s.Step();
        Assert.Equal(1.2f, s.World.Ui.InterfaceScale, 3);
        Assert.True(s.World.ReducedMotion);
    }

    /// <summary>
    /// The same hint has to come back after the switch, which shows that hiding it does not count
    /// as completing it.
    /// </summary>
    [Fact]
    public void Hints_switched_off_show_nothing_and_on_again_resume_where_they_were()
    {
        using var s = SceneTest.Start();
        Assert.Equal("walk_to_cannon", s.Field("hint"));
        GameSettings.Current.Hints = false;
        s.Step();
        Assert.Null(s.Field("hint"));
        GameSettings.Current.Hints = true;
        s.Step();
        Assert.Equal("walk_to_cannon", s.Field("hint"));
    }

    [Fact]
    public void A_full_backpack_shows_full_and_a_refused_pickup_shows_its_message()
    {
        using var s = SceneTest.Start();
        var player = QrvBehaviour.PLAYER!;
        // A stack of 1 by 1 by 1 holds a single piece, so the one added below fills it.
        player.UpgradeStack(new Vector3Int(1, 1, 1));
        var piece = s.World.Pool.Spawn(QrvBehaviour.RESOURCESMANAGER!.oreVisualTemplate!, Vector3.Zero, Quaternion.Identity);
        player.AddItemToStack(piece.GetComponent<OreVisual>()!);
        s.Step(2);
        Assert.True(s.Bool("stackFull"));
        var hud = QrvBehaviour.GAME!.menuGame!.GetComponentInChildren<StackDisplay>()!;
        Assert.True(hud.showsFull);
        player.RefusePickup();
        s.Step();
        Assert.True(hud.showsRefusal);
        // Turns the display time into frames at 60 a second and adds five, so the check falls just
        // after the message should have gone.
        s.Step((int)(StackDisplay.RefusalSeconds * 60) + 5);
        Assert.False(hud.showsRefusal);
    }
}
