namespace Orefall.Engine;

// Placeholder until the cameras land: lets the camera brain pick and blend to the live virtual camera.
public sealed class CameraRig
{
    private readonly World _world;

    internal CameraRig(World world) => _world = world;

    internal void Update(float unscaledDelta) { _ = _world; _ = unscaledDelta; }
}
