using System.Numerics;

namespace Orefall.Desktop;

/// <summary>
/// What the shadow map was last drawn from: the light's direction, the point it was centred on and every caster
/// (which mesh, in which version, at which matrices, in drawing order). The map is made of nothing else, so a frame
/// whose inputs are all the same as the last drawn map's can keep that map. Fed once a frame between
/// <see cref="Start"/> and <see cref="Changed"/>; it records as it compares, so it allocates only when the caster
/// list grows past anything seen before.
/// </summary>
public sealed class ShadowMapInputs
{
    private Vector3 _direction, _focus;
    private long[] _meshes = new long[16];
    private int[] _counts = new int[16];
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private int _groups, _matrices, _lastGroups, _lastMatrices;
    private bool _drawn, _differs;

    /// <summary>Forgets the last map, so the next frame draws one whatever its inputs.</summary>
    public void Invalidate() => _drawn = false;

    /// <summary>Begins a frame's inputs: the light's direction and the map's centre.</summary>
    public void Start(Vector3 direction, Vector3 focus)
    {
        _differs = !_drawn || direction != _direction || focus != _focus;
        (_direction, _focus) = (direction, focus);
        _groups = _matrices = 0;
    }

    /// <summary>One caster group: <paramref name="mesh"/> names the mesh and its version (a re-uploaded mesh is a new one).</summary>
    public void Add(long mesh, Matrix4x4[] transforms, int count)
    {
        if (_groups == _meshes.Length)
        {
            Array.Resize(ref _meshes, _groups * 2);
            Array.Resize(ref _counts, _groups * 2);
        }
        if (_matrices + count > _transforms.Length) Array.Resize(ref _transforms, Math.Max(_transforms.Length * 2, _matrices + count));
        if (!_differs && (_groups >= _lastGroups || _meshes[_groups] != mesh || _counts[_groups] != count
            || !transforms.AsSpan(0, count).SequenceEqual(_transforms.AsSpan(_matrices, count))))
            _differs = true;
        _meshes[_groups] = mesh;
        _counts[_groups] = count;
        transforms.AsSpan(0, count).CopyTo(_transforms.AsSpan(_matrices));
        _groups++;
        _matrices += count;
    }

    /// <summary>
    /// Ends the frame's inputs: true when the map must be drawn again (anything moved, came or went since the last
    /// drawn map, or none was drawn). The caller draws it at once: the inputs count as drawn from here on.
    /// </summary>
    public bool Changed()
    {
        bool changed = _differs || _groups != _lastGroups || _matrices != _lastMatrices;
        (_lastGroups, _lastMatrices) = (_groups, _matrices);
        _drawn = true;
        return changed;
    }
}
