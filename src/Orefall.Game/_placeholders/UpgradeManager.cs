// placeholder: owned by economy
namespace Quorvan;

public class UpgradeManager : QrvBehaviour
{
}
