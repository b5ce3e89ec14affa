using System.Numerics;
using Orefall.Desktop;
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

public class MeshDataTests
{
    // counter-clockwise fronts: each triangle's face normal points the way its vertex normals do
    private static void AssertFacesOutward(MeshData m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            if (face.LengthSquared() < 1e-12f) continue; // the poles' degenerate triangles
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_capsule_fits_the_unit_box_and_faces_outward()
    {
        var m = CapsuleShape.Build(0.25f, 1f, 12, 4);
        AssertFacesOutward(m);
        foreach (var v in m.Vertices)
        {
            Assert.InRange(v.Y, -0.5001f, 0.5001f);
            Assert.InRange(new Vector2(v.X, v.Z).Length(), 0f, 0.2501f);
        }
        Assert.Equal(0.5f, m.Vertices.Max(v => v.Y), 3);
        Assert.Equal(-0.5f, m.Vertices.Min(v => v.Y), 3);
    }

    [Fact]
    public void Engine_meshes_wound_clockwise_keep_their_order_and_get_normals_toward_the_viewer()
    {
        // a quad facing -z (toward a camera at the origin looking along +z), clockwise as seen from that camera
        var mesh = new Orefall.Engine.Mesh();
        var verts = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) };
        mesh.SetTriangles(verts, new[] { 0, 1, 2, 0, 2, 3 });
        var data = MeshCache.FromEngine(mesh);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, data.Indices);
        foreach (var n in data.Normals) Assert.Equal(-1f, n.Z, 3);
        AssertFacesOutward(data);
    }
}
