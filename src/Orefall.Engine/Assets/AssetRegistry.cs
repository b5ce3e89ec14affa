namespace Orefall.Engine;

// Placeholder until the resource registry lands.
public sealed class AssetRegistry
{
    private readonly World _world;

    internal AssetRegistry(World world) => _world = world;

    internal World Owner => _world;
}
