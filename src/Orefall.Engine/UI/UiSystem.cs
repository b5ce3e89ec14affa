namespace Orefall.Engine;

// Placeholder until the interface lands: pointer hit-testing and button events, once a frame after input.
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void Update() { _ = _world; }
}
