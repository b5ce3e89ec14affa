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

    protected override bool CloseOpenPanel()
    {
        if (shopUpgradePanelUI is not { } panel || !panel.gameObject.activeSelf) return false;
        panel.Hide();
        return true;
    }
}
