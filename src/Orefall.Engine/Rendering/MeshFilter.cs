namespace Orefall.Engine;

/// <summary>Holds the mesh its object is drawn with; the mesh is shared, never copied.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The same shared mesh (meshes are never copied per object here).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
