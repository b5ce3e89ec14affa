namespace Quorvan;

/// <summary>The in-game screen; it carries the cannon's control panel and the upgrade panel.</summary>
public class MenuGame : AMenu
{
    public CannonUI? cannonUI;
    public ShopUpgradePanelUI? shopUpgradePanelUI;
}
