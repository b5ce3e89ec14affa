using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Draws its object's meshes only while the main camera is below <see cref="top"/>. The cave ceiling frames the
/// cannon's view from under it, but it is shown a moment after the view starts gliding down from high above, and
/// hidden a moment after the view starts rising again: seen from above in those moments, its slab covered the wall.
/// It follows the pose each frame is drawn with, once the cameras are posed.
/// </summary>
public sealed class ShownFromBelow : Behaviour
{
    /// <summary>World height of the object's highest surface.</summary>
    public float top;

    private MeshRenderer[] _renderers = [];
    private bool _shown;
    private Action? _follow;

    protected override void OnEnabled()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>(true);
        _follow ??= Follow;
        world.Cameras.Posed += _follow;
        Show(Below());
    }

    protected override void OnDisabled()
    {
        if (_follow is not null) world.Cameras.Posed -= _follow;
    }

    private bool Below() => Camera.main is { } camera && camera.transform.position.Y < top;

    private void Follow()
    {
        bool below = Below();
        if (below != _shown) Show(below);
    }

    private void Show(bool shown)
    {
        _shown = shown;
        foreach (var r in _renderers) r.enabled = shown;
    }
}
