using System.Numerics;

namespace Orefall.Desktop.Tests;

/// <summary>A cylinder's side in one band is the same surface, facing the same way, as the banded one it came from.</summary>
public class CylinderBandsTests
{
    /// <summary>A cylinder as raylib lays one out: a triangle list, its side in <paramref name="bands"/> bands, with a cap at each end.</summary>
    private static (Vector3[] V, Vector3[] N) Banded(int slices, int bands, float height)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 Ring(int s, float y) => new(MathF.Cos(2 * MathF.PI * s / slices) * 0.5f, y, MathF.Sin(2 * MathF.PI * s / slices) * 0.5f);
        void Add(Vector3 p, Vector3 normal) { v.Add(p); n.Add(normal); }
        for (int b = 0; b < bands; b++)
            for (int s = 0; s < slices; s++)
            {
                float y0 = height * b / bands, y1 = height * (b + 1) / bands;
                var (a, c, d, e) = (Ring(s, y0), Ring(s + 1, y0), Ring(s, y1), Ring(s + 1, y1));
                Vector3 Out(Vector3 p) => Vector3.Normalize(p with { Y = 0 });
                Add(a, Out(a)); Add(d, Out(d)); Add(c, Out(c));
                Add(c, Out(c)); Add(d, Out(d)); Add(e, Out(e));
            }
        for (int s = 0; s < slices; s++)
        {
            Add(new Vector3(0, height, 0), Vector3.UnitY); Add(Ring(s + 1, height), Vector3.UnitY); Add(Ring(s, height), Vector3.UnitY);
            Add(new Vector3(0, 0, 0), -Vector3.UnitY); Add(Ring(s, 0), -Vector3.UnitY); Add(Ring(s + 1, 0), -Vector3.UnitY);
        }
        return (v.ToArray(), n.ToArray());
    }

    private static Vector3 Facing(MeshData m, int t) =>
        Vector3.Cross(m.Vertices[m.Indices[t + 1]] - m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 2]] - m.Vertices[m.Indices[t]]);

    [Theory]
    [InlineData(12, 8)]
    [InlineData(24, 8)]
    [InlineData(5, 2)]
    [InlineData(6, 1)]
    public void The_side_becomes_one_band_of_the_same_slices_facing_out_and_the_caps_stay(int slices, int bands)
    {
        var (v, n) = Banded(slices, bands, 1f);
        var one = CylinderBands.OneBand(v, n);

        Assert.Equal((slices * 2 + slices * 2) * 3, one.Indices.Length);
        var ringsBefore = v.Where((p, i) => MathF.Abs(n[i].Y) < 0.5f && (p.Y == 0f || p.Y == 1f)).Select(p => (p.X, p.Z)).ToHashSet();
        for (int t = 0; t < one.Indices.Length; t += 3)
        {
            var normal = one.Normals[one.Indices[t]];
            bool cap = MathF.Abs(normal.Y) > 0.99f;
            for (int k = 0; k < 3; k++)
            {
                var p = one.Vertices[one.Indices[t + k]];
                Assert.True(p.Y == 0f || p.Y == 1f, $"a vertex at {p.Y}, between the ends");
                if (!cap) Assert.Contains((p.X, p.Z), ringsBefore);
            }
            // each triangle still faces where its vertices' normals point: out of the side, up or down on the caps
            Assert.True(Vector3.Dot(Facing(one, t), normal) > 0f, $"triangle {t / 3} turned inwards");
        }
        // the side covers the whole height: its area is the banded one's
        float Area(MeshData m, bool side) => Enumerable.Range(0, m.Indices.Length / 3).Select(t => t * 3)
            .Where(t => (MathF.Abs(m.Normals[m.Indices[t]].Y) < 0.99f) == side).Sum(t => Facing(m, t).Length() / 2f);
        var banded = new MeshData(v, n, Enumerable.Range(0, v.Length).ToArray(), null);
        Assert.Equal(Area(banded, side: true), Area(one, side: true), 3);
        Assert.Equal(Area(banded, side: false), Area(one, side: false), 3);
    }
}
