using Orefall.Engine;

namespace Quorvan;

/// <summary>The upgrade zone: opens the upgrade panel while the player stands in it.</summary>
public class ShopBuyUpgrade : QrvBehaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) game.menuGame.shopUpgradePanelUI.Display();
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) game.menuGame.shopUpgradePanelUI.Hide();
    }
}
