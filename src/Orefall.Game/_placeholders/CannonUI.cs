// placeholder: owned by play
namespace Quorvan;

public class CannonUI : QrvBehaviour
{
}
