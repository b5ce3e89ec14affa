using System.Numerics;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// Raylib cuts a cylinder's side into eight bands, one above the other, which a straight side does not need: the
/// lowest band stretched to the full height is the same surface with the same normals (they point straight out at every
/// height), in an eighth of the triangles, and a software GL pays for every triangle however small it is drawn. The caps
/// are kept as they are, and so are the slices, their order and their winding.
/// </summary>
public static class CylinderBands
{
    private const float Eps = 1e-4f;

    /// <summary>Raylib's cylinder of <paramref name="slices"/> round, one unit high, with its side in one band.</summary>
    public static unsafe MeshData Cylinder(float radius, float height, int slices)
    {
        RMesh m = Raylib.GenMeshCylinder(radius, height, slices);
        try
        {
            // raylib's generated shapes are triangle lists without indices
            var v = new Vector3[m.VertexCount];
            var n = new Vector3[m.VertexCount];
            for (int i = 0; i < m.VertexCount; i++)
            {
                v[i] = new Vector3(m.Vertices[i * 3], m.Vertices[i * 3 + 1], m.Vertices[i * 3 + 2]);
                n[i] = new Vector3(m.Normals[i * 3], m.Normals[i * 3 + 1], m.Normals[i * 3 + 2]);
            }
            return OneBand(v, n);
        }
        finally
        {
            Raylib.UnloadMesh(m);
        }
    }

    /// <summary>
    /// A cylinder standing on y = 0 as a triangle list: its caps (normals straight up or down) as they are, and of its
    /// side only the lowest band, its upper edge moved to the top.
    /// </summary>
    public static MeshData OneBand(Vector3[] vertices, Vector3[] normals)
    {
        float top = 0f, band = float.MaxValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            top = MathF.Max(top, vertices[i].Y);
            if (!IsCap(normals[i]) && vertices[i].Y > Eps) band = MathF.Min(band, vertices[i].Y);
        }
        var v = new List<Vector3>(vertices.Length / 4);
        var n = new List<Vector3>(vertices.Length / 4);
        for (int t = 0; t + 2 < vertices.Length; t += 3)
        {
            bool cap = IsCap(normals[t]) && IsCap(normals[t + 1]) && IsCap(normals[t + 2]);
            bool lowest = vertices[t].Y <= band + Eps && vertices[t + 1].Y <= band + Eps && vertices[t + 2].Y <= band + Eps;
            if (!cap && !lowest) continue;
            for (int k = 0; k < 3; k++)
            {
                var p = vertices[t + k];
                if (!cap && p.Y > Eps) p.Y = top;
                v.Add(p);
                n.Add(normals[t + k]);
            }
        }
        var indices = new int[v.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        return new MeshData(v.ToArray(), n.ToArray(), indices, null);
    }

    private static bool IsCap(Vector3 normal) => MathF.Abs(normal.Y) > 0.99f;
}
