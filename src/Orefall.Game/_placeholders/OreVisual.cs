// placeholder: owned by mine
namespace Quorvan;

public class OreVisual : QrvBehaviour
{
    public int value;
}
