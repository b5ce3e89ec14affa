using System.Numerics;
using Orefall.Engine;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// GPU meshes for the engine's meshes: one per primitive kind, built once, and one per custom mesh,
/// uploaded again when its <see cref="Orefall.Engine.Mesh.version"/> changes. Raylib's cylinder and cone stand on
/// the origin: <see cref="LocalOffset"/> centres them like the engine's unit primitives. The round primitives also
/// have a coarse version (half the slices or fewer), for when they are drawn a few pixels across: a sphere of 16 rings
/// by 20 slices is about 600 triangles, which a software GL pays for however small it is drawn.
/// </summary>
public sealed class MeshCache : IDisposable
{
    public readonly struct Entry
    {
        public readonly RMesh Mesh;
        public readonly int Version;

        public Entry(RMesh mesh, int version)
        {
            Mesh = mesh;
            Version = version;
        }
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Dictionary<MeshKind, RMesh> _coarse = new();

    public Entry Get(Orefall.Engine.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh.id, out var e) && e.Version == mesh.version) return e;
        if (_entries.ContainsKey(mesh.id)) Raylib.UnloadMesh(e.Mesh);
        e = Build(mesh);
        _entries[mesh.id] = e;
        return e;
    }

    /// <summary>The mesh to draw for <paramref name="mesh"/>: its coarse version when asked for and it has one (<see cref="HasCoarse"/>).</summary>
    public RMesh Get(Orefall.Engine.Mesh mesh, bool coarse)
    {
        if (!coarse || !HasCoarse(mesh.kind)) return Get(mesh).Mesh;
        if (!_coarse.TryGetValue(mesh.kind, out var m)) _coarse.Add(mesh.kind, m = BuildCoarse(mesh.kind));
        return m;
    }

    /// <summary>Whether the primitive has a coarse version: the round ones.</summary>
    public static bool HasCoarse(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Cone or MeshKind.Capsule;

    // the same shapes with about 12 slices round: a drawn edge leaves the true circle by under 3.5 % of the radius
    private static RMesh BuildCoarse(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => Raylib.GenMeshSphere(0.5f, 8, 12),
        MeshKind.Cylinder => Upload(CylinderBands.Cylinder(0.5f, 1f, 12)),
        MeshKind.Cone => Raylib.GenMeshCone(0.5f, 1f, 12),
        _ => Upload(CapsuleShape.Build(0.25f, 1f, 12, 4)),
    };

    /// <summary>
    /// What centres raylib's shape for <paramref name="kind"/> on the origin like the engine's unit primitive (its
    /// cylinder and cone stand on the origin), applied before the object's own matrix (System.Numerics layout).
    /// </summary>
    public static Matrix4x4 LocalOffset(MeshKind kind) =>
        kind is MeshKind.Cylinder or MeshKind.Cone ? Matrix4x4.CreateTranslation(0, -0.5f, 0) : Matrix4x4.Identity;

    private static Entry Build(Orefall.Engine.Mesh mesh)
    {
        var gpu = mesh.kind switch
        {
            MeshKind.Cube => Raylib.GenMeshCube(1, 1, 1),
            MeshKind.Sphere => Raylib.GenMeshSphere(0.5f, 16, 20),
            MeshKind.Cylinder => Upload(CylinderBands.Cylinder(0.5f, 1f, 24)),
            MeshKind.Cone => Raylib.GenMeshCone(0.5f, 1f, 24),
            MeshKind.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
            MeshKind.Capsule => Upload(CapsuleShape.Build(0.25f, 1f, 20, 8)),
            _ => Upload(FromEngine(mesh)),
        };
        return new Entry(gpu, mesh.version);
    }

    /// <summary>
    /// Engine meshes wind their fronts clockwise as seen in the engine's left-handed frame, which is the same
    /// vertex order raylib's counter-clockwise fronts have in its right-handed one: (b − a) × (c − a) points
    /// out of the face in both. The data goes up as it is; the view's mirror handles the rest for every mesh alike.
    /// </summary>
    internal static MeshData FromEngine(Orefall.Engine.Mesh mesh)
    {
        var v = mesh.vertices.ToArray();
        var t = mesh.triangles.ToArray();
        var n = mesh.normals.Length == v.Length ? mesh.normals.ToArray() : MeshData.SmoothNormals(v, t);
        var c = mesh.colors.Length == v.Length ? mesh.colors.ToArray() : null;
        return new MeshData(v, n, t, c);
    }

    private static unsafe RMesh Upload(MeshData data)
    {
        var m = new RMesh { VertexCount = data.Vertices.Length, TriangleCount = data.Indices.Length / 3 };
        if (m.VertexCount == 0 || m.VertexCount > ushort.MaxValue + 1 || m.TriangleCount == 0)
        {
            if (m.VertexCount > ushort.MaxValue + 1) Log.Warning($"a mesh of {m.VertexCount} vertices is too large to draw (at most 65536)");
            data = CapsuleShape.Empty;
            m = new RMesh { VertexCount = data.Vertices.Length, TriangleCount = data.Indices.Length / 3 };
        }
        m.Vertices = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < m.VertexCount; i++)
        {
            m.Vertices[i * 3] = data.Vertices[i].X; m.Vertices[i * 3 + 1] = data.Vertices[i].Y; m.Vertices[i * 3 + 2] = data.Vertices[i].Z;
            m.Normals[i * 3] = data.Normals[i].X; m.Normals[i * 3 + 1] = data.Normals[i].Y; m.Normals[i * 3 + 2] = data.Normals[i].Z;
        }
        for (int i = 0; i < data.Indices.Length; i++) m.Indices[i] = (ushort)data.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Mesh);
        _entries.Clear();
        foreach (var m in _coarse.Values) Raylib.UnloadMesh(m);
        _coarse.Clear();
    }
}

/// <summary>Vertex data on its way to the GPU, in raylib's winding (counter-clockwise fronts).</summary>
public sealed record MeshData(Vector3[] Vertices, Vector3[] Normals, int[] Indices, Orefall.Engine.Color[]? Colors)
{
    public static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}

/// <summary>A capsule along y: two half spheres joined by a tube, in raylib's winding.</summary>
public static class CapsuleShape
{
    /// <summary>One degenerate triangle, drawn in place of a mesh that cannot be drawn.</summary>
    public static readonly MeshData Empty = new(new Vector3[3], new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 1, 2 }, null);

    public static MeshData Build(float radius, float height, int slices, int capRings)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        // rings from the top pole to the bottom pole; the two equator rings sit at ±half
        int rings = capRings * 2 + 2;
        for (int r = 0; r < rings; r++)
        {
            bool top = r <= capRings;
            int k = top ? r : r - 1;
            float phi = MathF.PI * k / (capRings * 2); // 0 at the top pole, π at the bottom
            float y = MathF.Cos(phi) * radius + (top ? half : -half);
            float ring = MathF.Sin(phi);
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(theta) * ring, MathF.Cos(phi), MathF.Sin(theta) * ring);
                norms.Add(n);
                verts.Add(new Vector3(n.X * radius, y, n.Z * radius));
            }
        }
        var idx = new List<int>();
        int row = slices + 1;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * row + s, b = a + row, c = a + 1, d = b + 1;
                idx.Add(a); idx.Add(c); idx.Add(b);
                idx.Add(c); idx.Add(d); idx.Add(b);
            }
        return new MeshData(verts.ToArray(), norms.ToArray(), idx.ToArray(), null);
    }
}
