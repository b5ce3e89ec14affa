namespace Orefall.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with a shared material. Only enabled renderers of active objects
/// are in the world's <see cref="RenderScene"/>, which is what the host walks each frame.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal int RegistryIndex = -1;
    private MeshFilter? _filter;

    private Material? _material;
    private bool _castShadows = true, _edgeSmoothing = true;

    public Material? sharedMaterial
    {
        get => _material;
        set { if (_material != value) { _material = value; Changed(); } }
    }

    /// <summary>Whether it casts a shadow: off for ground and flat markings, which only receive them (and would cost the most to draw into the shadow map).</summary>
    public bool castShadows
    {
        get => _castShadows;
        set { if (_castShadows != value) { _castShadows = value; Changed(); } }
    }

    /// <summary>Whether its edges are multisampled when the graphics are: off for ground whose edges are never seen (it runs out into the haze), where samples would only cost time.</summary>
    public bool edgeSmoothing
    {
        get => _edgeSmoothing;
        set { if (_edgeSmoothing != value) { _edgeSmoothing = value; Changed(); } }
    }

    /// <summary>Whether it draws only into the shadow map: for what no view can see (a block the wall closes round on every side) but whose shadow may still fall through a gap. Read afresh every frame, so a change needs no new version.</summary>
    public bool shadowOnly;

    /// <summary>The same shared material (materials are never copied per object here).</summary>
    public Material? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The mesh of the filter on the same object, or null.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || _filter.destroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    private void Changed()
    {
        if (RegistryIndex >= 0) world.Render.Changed(this);
    }

    protected internal override void OnEnabled() => world.Render.Add(this);
    protected internal override void OnDisabled() => world.Render.Remove(this);
}
