using Orefall.Engine;

namespace Quorvan;

/// <summary>The upgrade zone: opens the upgrade panel while the player stands in it.</summary>
public class ShopBuyUpgrade : QrvBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) game.menuGame!.shopUpgradePanelUI!.Display();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) game.menuGame!.shopUpgradePanelUI!.Hide();
    }
}
