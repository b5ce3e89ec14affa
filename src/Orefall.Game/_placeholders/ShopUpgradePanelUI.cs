// placeholder: owned by economy
namespace Quorvan;

public class ShopUpgradePanelUI : QrvBehaviour
{
}
