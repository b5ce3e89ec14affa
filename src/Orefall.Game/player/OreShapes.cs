using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The ore shapes beyond the renderer's own primitives: a four-sided pyramid, an octahedron and a six-sided prism,
/// each flat-shaded and about the size of the unit primitives, so every ore kind can have a silhouette of its own.
/// </summary>
public static class OreShapes
{
    public static readonly Mesh Pyramid = Build("Pyramid", PyramidFaces());
    public static readonly Mesh Octahedron = Build("Octahedron", OctahedronFaces());
    public static readonly Mesh Prism = Build("Prism", PrismFaces(6));

    private static IEnumerable<Vector3[]> PyramidFaces()
    {
        var top = new Vector3(0f, 0.5f, 0f);
        Vector3[] b = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        for (int i = 0; i < 4; i++) yield return [b[i], b[(i + 1) % 4], top];
        yield return [b[0], b[1], b[2]];
        yield return [b[0], b[2], b[3]];
    }

    private static IEnumerable<Vector3[]> OctahedronFaces()
    {
        var up = new Vector3(0f, 0.5f, 0f);
        var down = -up;
        Vector3[] ring = [new(0.5f, 0f, 0f), new(0f, 0f, 0.5f), new(-0.5f, 0f, 0f), new(0f, 0f, -0.5f)];
        for (int i = 0; i < 4; i++)
        {
            yield return [ring[i], ring[(i + 1) % 4], up];
            yield return [ring[i], ring[(i + 1) % 4], down];
        }
    }

    private static IEnumerable<Vector3[]> PrismFaces(int sides)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
        }
        var up = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % sides];
            yield return [a - up, b - up, b + up];
            yield return [a - up, b + up, a + up];
            yield return [up, a + up, b + up];
            yield return [-up, a - up, b - up];
        }
    }

    /// <summary>Triangles with their own vertices and face normals, each wound so its front faces away from the centre.</summary>
    private static Mesh Build(string name, IEnumerable<Vector3[]> faces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var f in faces)
        {
            var n = Vector3.Cross(f[1] - f[0], f[2] - f[0]);
            var centre = (f[0] + f[1] + f[2]) / 3f;
            if (Vector3.Dot(n, centre) < 0f) { (f[1], f[2]) = (f[2], f[1]); n = -n; }
            n = Vector3.Normalize(n);
            foreach (var v in f) { vertices.Add(v); normals.Add(n); }
        }
        var indices = new int[vertices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        var mesh = new Mesh { name = name };
        mesh.SetTriangles(vertices.ToArray(), indices, normals.ToArray());
        return mesh;
    }
}
