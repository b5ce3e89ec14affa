/*
 * Plays the home, game, win and lose screens in the running scene and checks which state each
 * button or key leads to. Reach brings the game to a starting state and confirms it, StateButton
 * finds that screen's main button, and the tests then click or tap and read G.state or the scene's
 * named fields. Other tests cover the upgrade and settings panels, the connection notice and
 * leaving play from the cannon. Win and lose are reached with development keys, so tests that need
 * them start with developmentBuild: true.
 */
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;
using States = Quorvan.Game.States;

namespace Orefall.Game.Tests.Menus;

/// <summary>The four screens played through their buttons and keys in the real scene.</summary>
public class MenuTests
{
    private static Quorvan.Game G => QrvBehaviour.GAME!;

    /// <summary>Puts the game in <paramref name="state"/> the way a player gets there (dev keys for win and lose).</summary>
    private static void Reach(SceneTest s, States state)
    {
        if (state == States.Win) s.Tap(DebugKeys.WinKey);
        else if (state == States.Lose) s.Tap(DebugKeys.LoseKey);
        else G.state = state;
        s.Step();
        // Confirms the starting point, so a failed setup is reported here and not as a wrong
        // result later. Asking for Win or Lose in an ordinary build stops at this line, since the
        // keys do nothing there.
        Assert.Equal(state, G.state);
    }

    private static Button StateButton(States on) => on switch
    {
        States.Home => G.menuHome!.bPlay!,
        States.Playing => G.menuGame!.bBack!,
        States.Win => G.menuWin!.bNext!,
        _ => G.menuLose!.bRetry!,
    };

    [Theory]
    [InlineData(States.Home, States.Playing, "Game")]
    [InlineData(States.Playing, States.Home, "Home")]
    [InlineData(States.Win, States.Home, "Home")]
    [InlineData(States.Lose, States.Home, "Home")]
    public void With_no_ad_due_each_screens_button_changes_the_state_within_the_click(States from, States to, string menu)
    {
        using var s = SceneTest.Start(developmentBuild: true);
        Reach(s, from);
        var button = StateButton(from);
        int changes = 0;
        // Subscribed after Reach, so the changes made on the way to the starting state are not
        // counted.
        G.onStateChange += _ => changes++;

        // Press and release are sent separately to show that holding the button for two frames
        // changes nothing; the state changes on release.
        s.Press(s.CentreOf(button));
        s.Step(2);
        Assert.Equal(from, G.state);
        s.Release();
        s.Step();

        // The count of 1 rules out a detour through another state or a click that is handled
        // twice.
        Assert.Equal((to, 1), (G.state, changes));
        Assert.Equal(menu, s.Field("menu"));
    }

    [Theory]
    [InlineData(States.Playing, States.Home)]
    [InlineData(States.Win, States.Home)]
    [InlineData(States.Lose, States.Home)]
    [InlineData(States.Home, States.Home)]      // the title screen has no back button: Esc leaves it alone
    public void Esc_does_what_the_screens_back_button_does(States from, States after)
    {
        using var s = SceneTest.Start(developmentBuild: true);
        Reach(s, from);
        s.Tap(Key.Escape);
        Assert.Equal(after, G.state);
    }

    [Fact]
    public void Esc_closes_the_open_upgrade_panel_first_and_leaves_the_game_on_the_next_press()
    {
        using var s = SceneTest.Start();
        var panel = G.menuGame!.shopUpgradePanelUI!;
        panel.Display();
        s.Step(30);
        s.Tap(Key.Escape);
        // Closing takes some frames, so the panel is checked after thirty. The state is still
        // Playing, which shows the first Esc went to the panel alone.
        s.Step(30);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(States.Playing, G.state);
        s.Tap(Key.Escape);
        Assert.Equal(States.Home, G.state);
    }

    [Fact]
    public void The_settings_gear_opens_the_panel_and_changes_no_state()
    {
        using var s = SceneTest.Start();
        Reach(s, States.Home);
        int changes = 0;
        G.onStateChange += _ => changes++;
        s.Click(s.CentreOf(G.menuHome!.bSetting!));
        Assert.True(s.Bool("settingsShown"));
        Assert.Equal((States.Home, 0), (G.state, changes));

        // Esc closes the panel and stays home
        s.Tap(Key.Escape);
        Assert.False(s.Bool("settingsShown"));
        Assert.Equal(States.Home, G.state);
    }

    [Fact]
    public void The_upgrade_panel_is_closed_on_the_game_screens_first_frame_whatever_the_scene_left()
    {
        using var w = GameWorld.Create().BuildMainScene();
        // Forces the panel on as if the scene had been saved that way. A bare GameWorld is used so
        // that the single Tick below is the first frame.
        G.menuGame!.shopUpgradePanelUI!.gameObject.SetActive(true);
        w.Tick();
        Assert.False(G.menuGame.shopUpgradePanelUI.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_network_is_checked_only_while_the_home_screen_is_shown(bool home, bool shownOffline, bool shownBackOnline)
    {
        using var s = SceneTest.Start();
        var network = new FakeNetwork();
        s.World.Device.Network = network;
        // Without this the game stays in play, where the loss goes unnoticed. On the home screen
        // the notice appears one frame after the loss and goes one frame after the return.
        if (home) Reach(s, States.Home);

        network.IsReachable = false;
        s.Step();
        Assert.Equal(shownOffline, s.Bool("noConnectionShown"));
        network.IsReachable = true;
        s.Step();
        Assert.Equal(shownBackOnline, s.Bool("noConnectionShown"));
    }

    [Fact]
    public void A_no_connection_screen_stays_as_it_was_when_the_home_screen_is_left()
    {
        using var s = SceneTest.Start();
        var network = new FakeNetwork { IsReachable = false };
        s.World.Device.Network = network;
        Reach(s, States.Home);
        Assert.True(s.Bool("noConnectionShown"));
        // The notice is updated only by the home screen, so once that is left it stays up even
        // though the network is back for five frames.
        G.state = States.Playing;
        network.IsReachable = true;
        s.Step(5);
        Assert.True(s.Bool("noConnectionShown"));
    }

    [Theory]
    // Esc in the cannon only leaves the cannon (the controls' tests); the screen's back is the button here
    [InlineData("back button")]
    [InlineData("F2")]
    [InlineData("win")]
    [InlineData("lose")]
    public void Leaving_play_from_the_cannon_gives_the_camera_joystick_and_panel_back(string how)
    {
        using var s = SceneTest.Start(developmentBuild: true);
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var cannon = rm.cannon!;
        var panel = G.menuGame!.cannonUI!;
        panel.Display();
        s.Step(30);
        s.Click(s.CentreOf(panel.selfButton!));
        // Confirms that the player really is in the cannon with the joystick hidden; otherwise the
        // checks after leaving would prove nothing.
        Assert.True(cannon.playerControlCannon);
        Assert.False(rm.joystick!.gameObject.activeSelf);

        switch (how)
        {
            case "back button": s.Click(s.CentreOf(G.menuGame.bBack!)); break;
            case "F2": s.Tap(DebugKeys.HomeKey); break;
            case "win": s.Tap(DebugKeys.WinKey); break;
            case "lose": s.Tap(DebugKeys.LoseKey); break;
        }
        s.Step(30);

        // The four ways out end in different states, Home, Win or Lose, so the test asks just that
        // play is over.
        Assert.NotEqual(States.Playing, G.state);
        Assert.False(cannon.playerControlCannon);
        // Control of the cannon and its camera are separate: the priority must drop back too, or
        // the view would stay at the cannon.
        Assert.Equal(Cannon.CameraPriorityOutside, cannon.GetComponentInChildren<VirtualCamera>()!.Priority);
        Assert.True(rm.joystick.gameObject.activeSelf);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, States.Win, States.Lose)]
    [InlineData(false, States.Playing, States.Playing)]
    public void Win_and_lose_keys_work_only_in_development_builds(bool dev, States afterWinKey, States afterLoseKey)
    {
        using (var s = SceneTest.Start(developmentBuild: dev))
        {
            s.Tap(DebugKeys.WinKey);
            Assert.Equal(afterWinKey, G.state);
        }
        // The lose key gets a game of its own, because in a development build the win key has
        // already ended play in the first one.
        using (var s = SceneTest.Start(developmentBuild: dev))
        {
            s.Tap(DebugKeys.LoseKey);
            Assert.Equal(afterLoseKey, G.state);
        }
    }

    [Fact]
    public void A_win_leads_home_to_the_next_levels_map()
    {
        using var s = SceneTest.Start(developmentBuild: true);
        s.Tap(DebugKeys.WinKey);
        s.Click(s.CentreOf(G.menuWin!.bNext!));
        Assert.Equal(States.Home, G.state);
        // A fresh installation starts at level 1, so one win makes it 2, and the home screen must
        // already have a map for it.
        Assert.Equal(2, s.Int("level"));
        Assert.NotNull(G.map);
    }
}
