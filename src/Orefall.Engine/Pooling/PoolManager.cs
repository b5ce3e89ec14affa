namespace Orefall.Engine;

// Placeholder until pooling lands.
public sealed class PoolManager
{
    private readonly World _world;

    internal PoolManager(World world) => _world = world;

    internal World Owner => _world;
}
