namespace Orefall.Engine;

// Placeholder until tweening lands: advances every running tween once a frame.
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Update(float scaledDelta, float unscaledDelta) { _ = _world; _ = scaledDelta; _ = unscaledDelta; }
}
