namespace Orefall.Engine;

/// <summary>Holds the mesh its object is drawn with; the mesh is shared, never copied.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            Changed();
        }
    }

    /// <summary>The same shared mesh (meshes are never copied per object here).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }

    // a renderer on the object draws this filter's mesh: it draws something else once the filter comes or goes
    protected internal override void OnAttached() => Changed();
    internal override void OnRemovedInternal() => Changed();

    private void Changed()
    {
        if (IsAttached) world.Render.Changed(gameObject);
    }
}
