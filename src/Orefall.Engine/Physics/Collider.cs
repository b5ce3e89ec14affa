namespace Orefall.Engine;

// Placeholder until the physics facade lands.
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
