// placeholder: owned by mine
namespace Quorvan;

public class LayerManager : QrvBehaviour
{
}
