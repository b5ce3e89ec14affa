// placeholder: owned by play
namespace Quorvan;

public class Cannon : QrvBehaviour
{
}
