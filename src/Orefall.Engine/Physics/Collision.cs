namespace Orefall.Engine;

// Placeholder until the physics facade lands.
public sealed class Collision
{
    public Collider collider = null!;
}
