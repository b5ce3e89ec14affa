using System.Numerics;

namespace Orefall.Engine;

/// <summary>The shapes the renderer knows how to build by itself; <see cref="MeshKind.Custom"/> means vertex data.</summary>
public enum MeshKind { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Custom }

/// <summary>
/// A shape to draw: one of the unit primitives (size 1, centred on the origin; the plane lies in x–z facing +y)
/// or triangles given as vertex data. Meshes are shared assets: many filters point at one mesh.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public static readonly Mesh Cube = new(MeshKind.Cube, "Cube");
    public static readonly Mesh Sphere = new(MeshKind.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(MeshKind.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(MeshKind.Capsule, "Capsule");
    public static readonly Mesh Cone = new(MeshKind.Cone, "Cone");
    public static readonly Mesh Plane = new(MeshKind.Plane, "Plane");

    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[]? _normals;
    private Color[]? _colors;

    public string name;
    public MeshKind kind { get; }

    /// <summary>Unique per mesh, for renderers that key caches and instancing batches on it.</summary>
    public int id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Bumped whenever the vertex data changes, so a renderer knows to upload it again.</summary>
    public int version { get; private set; }

    public Mesh(MeshKind kind, string? name = null)
    {
        this.kind = kind;
        this.name = name ?? kind.ToString();
    }

    /// <summary>An empty custom mesh to fill with <see cref="SetTriangles"/>.</summary>
    public Mesh() : this(MeshKind.Custom, "Mesh") { }

    public ReadOnlySpan<Vector3> vertices => _vertices;
    public ReadOnlySpan<int> triangles => _triangles;
    public ReadOnlySpan<Vector3> normals => _normals;
    public ReadOnlySpan<Color> colors => _colors;

    /// <summary>The local bounds: the unit box for primitives (plane: flat), the vertices' box for custom data.</summary>
    public Bounds bounds { get; private set; } = new(Vector3.Zero, Vector3.One);

    /// <summary>Replaces the vertex data. Indices are checked here so that a bad mesh fails where it is made, not in the renderer.</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (kind != MeshKind.Custom) throw new InvalidOperationException($"mesh '{name}' is a built-in {kind}; make a custom mesh for vertex data");
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': the index count {triangles.Length} is not a multiple of 3", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside the {vertices.Length} vertices", nameof(triangles));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {vertices.Length} vertices", nameof(colors));
        _vertices = vertices;
        _triangles = triangles;
        _normals = normals;
        _colors = colors;
        bounds = BoundsOf(vertices);
        version++;
    }

    private static Bounds BoundsOf(Vector3[] v)
    {
        if (v.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public override string ToString() => $"{name} ({kind})";
}
