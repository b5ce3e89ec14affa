using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The keyboard and the gamepad over the interface. The focus ring covers what is open on top: an overlay of the
/// framework (credits, consent, no connection, settings), else the screen of the game's state; in play the open game
/// panel, else the game screen, whose ring waits for a first move so that a stray press does not leave the game.
/// Tab / Shift+Tab and the d-pad move it everywhere, the arrow keys too except in play (there they walk); left and
/// right step a focused slider. Enter, Space or the pad's A press the focused button through its own listeners, so
/// the same ad gate a click meets stands in the way; on a game panel E presses it too. In the cannon the fire key
/// (Space) fires and does not press the panel button. Start opens the home screen (Back belongs to the screens,
/// see <see cref="AMenu"/>).
/// </summary>
public class GameControls : QrvBehaviour
{
    private FocusRing Focus => World.Current.Ui.Focus;

    /// <summary>The focused button's object name, or null.</summary>
    public string? focusedName => Focus.focused?.gameObject.name;

    /// <summary>True while something covers play (an overlay, another screen): the character does not walk.</summary>
    public static bool PlayCovered => GAME is not { state: Game.States.Playing } || Overlays.AnyOpen;

    protected override void OnUpdate()
    {
        var input = World.Current.Input;
        // the first key after the mouse only shows where the ring is
        bool wasHidden = !Focus.visible;
        Focus.visible = input.LastDevice != InputDevice.Mouse;
        if (qrvManager.adsManager.IsInterstitialOrRewardedVisible())
        {
            Focus.SetScope(null);
            return;
        }

        var overlay = Overlays.Top(out var preferred);
        bool playing = game.state == Game.States.Playing;
        if (overlay is null && playing && Controls.Pressed(GameAction.Home))
        {
            Controls.Consume(GameAction.Home);
            Focus.SetScope(null);
            game.state = Game.States.Home;
            return;
        }

        bool gamePanel = false;
        if (overlay is not null) Focus.SetScope(overlay, preferred);
        else if (!playing) Focus.SetScope(ScreenOf(game.state, out preferred), preferred);
        else gamePanel = FocusInPlay();
        if (Focus.scope is null) return;

        // in play the arrows walk: there only Tab and the pad's d-pad move the ring
        bool arrowsWalk = playing && overlay is null;
        InputDevice? sides = arrowsWalk ? InputDevice.Gamepad : null;
        int move = 0;
        if (Controls.Pressed(GameAction.FocusPrevious) || (!arrowsWalk && Controls.Pressed(GameAction.FocusUp))) move = -1;
        else if (Controls.Pressed(GameAction.FocusNext) || (!arrowsWalk && Controls.Pressed(GameAction.FocusDown))) move = +1;
        else if (Pressed(GameAction.FocusLeft, sides)) move = -2;
        else if (Pressed(GameAction.FocusRight, sides)) move = +2;
        if (move != 0 && !(wasHidden && Focus.focused is not null))
        {
            // left and right step a focused slider, and move the focus anywhere else
            if (Math.Abs(move) == 2 && Focus.focused?.GetComponent<Slider>() is { } slider) slider.Step(move);
            else Focus.Move(Math.Sign(move));
        }

        bool press = Controls.Pressed(GameAction.Confirm) || (gamePanel && Controls.Pressed(GameAction.PressPad));
        // Space fires in the cannon; only E, Enter or the pad's A press the panel button there
        if (gamePanel && resourcesManager.cannon is { playerControlCannon: true } && Controls.Pressed(GameAction.Fire, InputDevice.Keyboard)) press = false;
        if (press && Focus.Press())
        {
            Controls.Consume(GameAction.PressPad);
            Controls.Consume(GameAction.Confirm);
        }
    }

    private static bool Pressed(GameAction a, InputDevice? device) => device is { } d ? Controls.Pressed(a, d) : Controls.Pressed(a);

    /// <summary>The open game panel (true), else the game screen with a ring that waits for a first move.</summary>
    private bool FocusInPlay()
    {
        var menu = game.menuGame;
        var upgradePanel = menu?.shopUpgradePanelUI;
        var cannonPanel = menu?.cannonUI;
        if (IsOpen(upgradePanel)) Focus.SetScope(upgradePanel!.transform, PreferredUpgrade(upgradePanel));
        else if (IsOpen(cannonPanel)) Focus.SetScope(cannonPanel!.transform, cannonPanel.selfButton);
        else
        {
            Focus.SetScope(menu?.transform, null, waitForMove: true);
            return false;
        }
        return true;
    }

    private Transform? ScreenOf(Game.States state, out Button? preferred)
    {
        switch (state)
        {
            case Game.States.Home:
                preferred = game.menuHome?.bPlay;
                return game.menuHome?.transform;
            case Game.States.Win:
                preferred = game.menuWin?.bNext;
                return game.menuWin?.transform;
            case Game.States.Lose:
                preferred = game.menuLose?.bRetry;
                return game.menuLose?.transform;
            default:
                preferred = null;
                return null;
        }
    }

    private static bool IsOpen(QrvBehaviour? panel) => panel is { destroyed: false } && panel.gameObject.activeInHierarchy;

    /// <summary>The first row the gold can pay for; the panel's own first button when none.</summary>
    private static Button? PreferredUpgrade(ShopUpgradePanelUI panel)
    {
        foreach (var row in panel.upgrades)
            if (row.buttonShopUpgrade is { } b && b.IsInteractable()) return b;
        return null;
    }
}
