// placeholder: owned by play
namespace Quorvan;

public class Player : QrvBehaviour
{
}
