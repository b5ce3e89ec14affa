namespace Orefall.Engine;

// Placeholder until the physics facade lands: the loop's hooks into the physics world.
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: the world step, then contact and trigger callbacks.</summary>
    internal void Step(float dt) { _ = _world; _ = dt; }

    public void Dispose() { }
}
