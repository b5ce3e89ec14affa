// placeholder: owned by mine
namespace Quorvan;

public class Projectile : QrvBehaviour
{
    public int damage { get; set; }
}
