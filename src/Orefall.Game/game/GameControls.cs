using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The keyboard and the gamepad in play. Start opens the home screen (Back belongs to the game screen, see
/// <see cref="MenuGame"/>); the focus ring covers the open game panel, and the pad button or Confirm presses its
/// focused button through the button's own listeners, so the same ad gate a click meets stands in the way. In the cannon the fire key (Space) fires and does not press the panel button.
/// </summary>
public class GameControls : QrvBehaviour
{
    private FocusRing Focus => World.Current.Ui.Focus;

    /// <summary>The focused button's object name, or null.</summary>
    public string? focusedName => Focus.focused?.gameObject.name;

    protected override void OnUpdate()
    {
        var input = World.Current.Input;
        Focus.visible = input.LastDevice != InputDevice.Mouse;
        if (game.state != Game.States.Playing)
        {
            if (Focus.scope is { } s && IsGamePanel(s)) Focus.SetScope(null);
            return;
        }

        if (Controls.Pressed(GameAction.Home))
        {
            Controls.Consume(GameAction.Home);
            Focus.SetScope(null);
            game.state = Game.States.Home;
            return;
        }

        var cannon = resourcesManager.cannon;
        bool inCannon = cannon is { playerControlCannon: true };
        var upgradePanel = game.menuGame?.shopUpgradePanelUI;
        var cannonPanel = game.menuGame?.cannonUI;
        bool upgradeOpen = IsOpen(upgradePanel);
        bool cannonPanelOpen = IsOpen(cannonPanel);

        if (upgradeOpen) Focus.SetScope(upgradePanel!.transform, PreferredUpgrade(upgradePanel));
        else if (cannonPanelOpen) Focus.SetScope(cannonPanel!.transform, cannonPanel.selfButton);
        else if (Focus.scope is { } s && IsGamePanel(s)) Focus.SetScope(null);

        if (Focus.scope is null || !IsGamePanel(Focus.scope)) return;
        if (Controls.Pressed(GameAction.FocusPrevious)) Focus.Move(-1);
        else if (Controls.Pressed(GameAction.FocusNext)) Focus.Move(+1);

        bool press = Controls.Pressed(GameAction.PressPad) || Controls.Pressed(GameAction.Confirm);
        // Space fires in the cannon; only E, Enter or the pad's A press the panel button there
        if (inCannon && Controls.Pressed(GameAction.Fire, InputDevice.Keyboard)) press = false;
        if (press && Focus.Press())
        {
            Controls.Consume(GameAction.PressPad);
            Controls.Consume(GameAction.Confirm);
        }
    }

    private bool IsGamePanel(Transform t) =>
        (game.menuGame?.shopUpgradePanelUI is { } u && t == u.transform) || (game.menuGame?.cannonUI is { } c && t == c.transform);

    private static bool IsOpen(QrvBehaviour? panel) => panel is { destroyed: false } && panel.gameObject.activeInHierarchy;

    /// <summary>The first row the gold can pay for; the panel's own first button when none.</summary>
    private static Button? PreferredUpgrade(ShopUpgradePanelUI panel)
    {
        foreach (var row in panel.upgrades)
            if (row.buttonShopUpgrade is { } b && b.IsInteractable()) return b;
        return null;
    }
}
