using Orefall.Engine;

namespace Quorvan;

/// <summary>The in-game screen: the back button, the cannon's control panel and the upgrade panel.</summary>
public class MenuGame : AMenu
{
    public Button? bBack;
    public CannonUI? cannonUI;
    public ShopUpgradePanelUI? shopUpgradePanelUI;

    protected override void OnStart()
    {
        // the panel starts closed, whatever the scene left it as
        shopUpgradePanelUI?.gameObject.SetActive(false);
        WireStateButton(bBack, Game.States.Home, onEscape: true);
    }

    /// <summary>Back here first leaves the cannon, then closes the upgrade panel, then the cannon panel.</summary>
    protected override bool CloseOpenPanel()
    {
        if (resourcesManager.cannon is { playerControlCannon: true } cannon) cannon.LeaveCannon();
        else if (IsOpen(shopUpgradePanelUI)) shopUpgradePanelUI!.Hide();
        else if (IsOpen(cannonUI)) cannonUI!.Hide();
        else return false;
        return true;
    }

    private static bool IsOpen(QrvBehaviour? panel) => panel is { destroyed: false } && panel.gameObject.activeSelf;
}
