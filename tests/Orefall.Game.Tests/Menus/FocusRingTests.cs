/*
 * Walks the focus ring with keyboard and pad over the game's screens and panels, and checks that
 * focus and walking do not get in each other's way. The table in Screens names a screen, a way to
 * move and the expected buttons; Open brings the screen up, Move sends one input, and IsRotation
 * compares the buttons visited with the layout order. Focus is read by name from the scene's
 * "focus" field, which is null while nothing is focused. The first move after the mouse was in use
 * brings the ring into view without advancing it, so the tests spend one move on that before they
 * count.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;
using States = Quorvan.Game.States;

namespace Orefall.Game.Tests.Menus;

/// <summary>The keyboard's and the pad's focus ring over every screen and panel, played in the real scene.</summary>
public class FocusRingTests
{
    private static Quorvan.Game G => QrvBehaviour.GAME!;
    private static QrvManager Root => QrvManager.instance!;

    /// <summary>Opens what a row of the table names, the way the game opens it.</summary>
    private static void Open(SceneTest s, string what)
    {
        switch (what)
        {
            case "home": G.state = States.Home; break;
            case "game": break;
            case "cannon panel": G.menuGame!.cannonUI!.Display(); break;
            case "upgrade panel":
                CurrencyManager.Instance!.SetCurrency(CurrencyManager.CurrencyType.Gold, 1_000_000);
                G.menuGame!.shopUpgradePanelUI!.Display();
                break;
            // The win and lose keys work only in development builds, so a test that opens these
            // rows has to start one.
            case "win": s.Tap(DebugKeys.WinKey); break;
            case "lose": s.Tap(DebugKeys.LoseKey); break;
            case "settings":
            case "settings, second page":
                G.state = States.Home;
                Root.settingManager.Show();
                // Page numbers start at 0, so 1 is the second page.
                if (what != "settings") Root.settingManager.ShowPage(1);
                break;
            case "consent": Root.gdprManager.Show(null); break;
            case "credits": CreditsScreen.Find()!.Show(); break;
            case "credits over settings":
                G.state = States.Home;
                Root.settingManager.Show();
                CreditsScreen.Find()!.Show();
                break;
            // A misspelt row fails here instead of quietly testing the plain game screen.
            default: throw new ArgumentException(what);
        }
        // Gives what was opened thirty frames to settle before the first input.
        s.Step(30);
    }

    private static void Move(SceneTest s, string how)
    {
        switch (how)
        {
            case "Tab": s.Tap(Key.Tab); break;
            case "Shift+Tab":
                // Shift is held around the Tab and released afterwards; left down, it would turn
                // later Tabs backwards as well.
                s.KeyDown(Key.LeftShift);
                s.Tap(Key.Tab);
                s.KeyUp(Key.LeftShift);
                break;
            case "Down": s.Tap(Key.Down); break;
            case "d-pad": s.PadTap(GamepadButton.DpadDown); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Each row holds the screen, the input, and the button names in layout order. The names are
    /// split at spaces, so a name may not contain one, and a list that runs over two strings needs
    /// the space at the join. The Shift+Tab row keeps the forward order, which the test reverses
    /// itself.
    /// </summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        { "home", "Down", "bSetting bPlay" },
        { "game", "Tab", "bBack" },
        { "cannon panel", "d-pad", "CannonButton" },
        { "upgrade panel", "Tab",
            "CloseButton Upgrade_UpgradeCannonDamage Upgrade_UpgradeCannonFireRate Upgrade_UpgradeCannonRangeOnRail " +
            "Upgrade_UpgradePlayerRarityItem Upgrade_UpgradePlayerSpeed Upgrade_UpgradePlayerStackCapacity" },
        { "win", "Down", "bNext" },
        { "lose", "d-pad", "bRetry" },
        { "settings", "Down", "bClose bPageGeneral bPageDisplay bSoundEffect bSoundMusic bVibration bLang bDataPrivacy bVersion" },
        { "settings, second page", "d-pad",
            "bClose bPageGeneral bPageDisplay sInterfaceScale bReducedMotion sMusicVolume sEffectsVolume bFullscreen " +
            "bPauseOnFocusLoss bHints bCredits bSavesFolder bGraphicsQuality bVersion" },
        { "settings, second page", "Shift+Tab",
            "bClose bPageGeneral bPageDisplay sInterfaceScale bReducedMotion sMusicVolume sEffectsVolume bFullscreen " +
            "bPauseOnFocusLoss bHints bCredits bSavesFolder bGraphicsQuality bVersion" },
        { "consent", "Tab", "bAds bAnalytics bAcceptAll bConfirm" },
        { "credits", "Down", "OpenSavesButton CloseButton" },
        { "credits over settings", "Tab", "OpenSavesButton CloseButton" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_ring_reaches_every_button_of_what_is_open_on_top_and_comes_round_again(string what, string how, string buttons)
    {
        using var s = SceneTest.Start(developmentBuild: true);
        s.PlugPad();
        Open(s, what);
        var expected = buttons.Split(' ');

        // the first key after the mouse only shows the ring where it is (in play: nowhere yet, so it takes the first button)
        Move(s, how);
        // Records the focused button and then moves, once per expected button. After the last move
        // the ring should have come round, so the focus must equal seen[0] again; a ring that is
        // too long or stops at the end fails.
        var seen = new List<string>();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(s.World.Ui.Focus.visible);
            // A missing focus is recorded as "(none)", so it shows up in the failure message as a
            // mismatch.
            seen.Add(s.Field("focus") as string ?? "(none)");
            Move(s, how);
        }
        // in the order they are laid out (backwards with Shift+Tab), from wherever the ring started, and round again
        var order = how == "Shift+Tab" ? expected.Reverse().ToArray() : expected;
        Assert.True(IsRotation(order, seen), $"the ring went {string.Join(" ", seen)}");
        Assert.Equal(seen[0], s.Field("focus"));
    }

    /// <summary>
    /// Tries each starting offset k and accepts if one lines the two lists up. For home, order is
    /// bSetting bPlay; if the ring started on bPlay, seen is bPlay bSetting, and k = 1 gives
    /// order[1], order[0], which matches. Equal lengths are required first, so a skipped or
    /// repeated button cannot pass.
    /// </summary>
    private static bool IsRotation(string[] order, List<string> seen) =>
        order.Length == seen.Count && Enumerable.Range(0, order.Length).Any(k => seen.Select((_, i) => order[(i + k) % order.Length]).SequenceEqual(seen));

    [Fact]
    public void In_play_the_ring_waits_for_a_move_so_a_press_does_not_leave_the_game_and_the_arrows_walk()
    {
        using var s = SceneTest.Start();
        // With nothing focused, Enter and Space have no button to press, so bBack is not triggered
        // and play goes on.
        s.Tap(Key.Enter);
        s.Tap(Key.Space);
        Assert.Null(s.Field("focus"));
        Assert.Equal("Playing", s.Field("state"));

        float x = s.Flat("playerPosition").X;
        // Held for 20 frames, the arrow moves the character and leaves the ring alone; Tab is what
        // brings the ring in during play.
        s.Tap(Key.Right, frames: 20);
        Assert.Null(s.Field("focus"));
        Assert.True(s.Flat("playerPosition").X > x + 0.3f);

        s.Tap(Key.Tab);
        Assert.Equal("bBack", s.Field("focus"));
        s.Tap(Key.Enter);
        Assert.Equal("Home", s.Field("state"));
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Enter_or_A_presses_the_focused_button(string device)
    {
        using var s = SceneTest.Start(consentApplies: true);
        s.PlugPad();
        Assert.True(Root.gdprManager.isShown);
        // The screen gives its first button the focus on opening, although the ring is not drawn
        // yet. That is why the first Next below stays on bAds.
        Assert.Equal("bAds", s.Field("focus"));
        void Press() { if (device == "gamepad") s.PadTap(GamepadButton.A); else s.Tap(Key.Enter); }
        void Next() { if (device == "gamepad") s.PadTap(GamepadButton.DpadDown); else s.Tap(Key.Down); }

        Next();                                  // shows the ring
        Press();                                 // personalised ads on
        // Three moves from bAds pass bAnalytics and bAcceptAll and land on bConfirm.
        Next(); Next(); Next();
        Assert.Equal("bConfirm", s.Field("focus"));
        Press();
        Assert.False(Root.gdprManager.isShown);
        // Analytics was passed over without a press, and confirming stores it as 0.
        Assert.Equal((1, 0), (s.Game.Store.GetInt("GDPR_ADS1"), s.Game.Store.GetInt("GDPR_ANALYTICS1")));

        // with the consent screen gone the ring is the game's, and the arrows walk again
        Assert.Null(s.Field("focus"));
        G.state = States.Home;
        // One frame has to pass before the home screen's button takes the focus.
        s.Step();
        Assert.Equal("bPlay", s.Field("focus"));
        Press();
        Assert.Equal("Playing", s.Field("state"));
    }

    [Fact]
    public void The_character_does_not_walk_while_the_consent_screen_covers_the_game()
    {
        using var s = SceneTest.Start(consentApplies: true);
        var start = s.Flat("playerPosition");
        // Both are walking keys, held long enough to move a free character. Down also brings the
        // ring into view on bAds, and W does not move the ring, so the focus is unchanged at the
        // end.
        s.Tap(Key.Down, frames: 30);
        s.Tap(Key.W, frames: 30);
        Assert.Equal(start, s.Flat("playerPosition"));
        Assert.Equal("bAds", s.Field("focus"));
    }
}
