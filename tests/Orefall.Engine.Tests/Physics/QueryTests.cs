/*
 * Checks rays, sphere overlaps and bounds against scenes of static boxes. No test here ticks the
 * loop, so colliders must be visible to queries as soon as they join the scene, and moves or
 * deactivation must show without a physics step. Wall builds a 7 by 9 grid of touching cubes under
 * one parent for the tests that need many neighbours.
 */
using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    // mask, max distance, expected hit name (null = none)
    [InlineData(~0, 50f, "Near")]
    [InlineData(~(1 << 3), 50f, "Far")]      // the near wall's layer is masked out
    [InlineData(1 << 3, 50f, "Near")]
    [InlineData(1 << 7, 50f, null)]
    [InlineData(~(1 << 3), 15f, null)]      // the far wall is beyond the distance
    public void A_ray_obeys_its_mask_and_distance(int mask, float maxDistance, string? expected)
    {
        using var w = new World(seed: 1);
        // This trigger stands in front of both walls, so the expected hits also prove that rays
        // pass through triggers.
        Box(w, new Vector3(0, 0, 3), new Vector3(4, 4, 1), name: "Zone", trigger: true);
        Box(w, new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 3, name: "Near");
        Box(w, new Vector3(0, 0, 20), new Vector3(4, 4, 1), layer: 4, name: "Far");
        bool hit = Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, mask, out var h);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.collider.name);
        // The walls are one unit thick, so the near faces lie half a unit before their centres at
        // 10 and 20.
        float face = expected == "Near" ? 9.5f : 19.5f;
        Assert.Equal(face, h.distance, 3);
        Assert.Equal(face, h.point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, h.normal);
        Assert.Same(h.collider.transform, h.transform);
    }

    [Theory]
    [InlineData(49.5f, true)]
    [InlineData(50.5f, false)]
    public void A_ray_stops_at_fifty_when_told(float wallFace, bool expected)
    {
        using var w = new World(seed: 1);
        // The box is one unit deep, so shifting its centre by 0.5 puts its near face exactly at
        // wallFace.
        Box(w, new Vector3(0, 0, wallFace + 0.5f), new Vector3(4, 4, 1));
        Assert.Equal(expected, Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 50f, LayerMask.Everything, out _));
    }

    private static BoxCollider[,] Wall(World w)
    {
        var cells = new BoxCollider[7, 9];
        var layer = new SceneObject("Layer");
        w.Scene.Add(layer);
        for (int x = 0; x < 7; x++)
        for (int y = 0; y < 9; y++)
        {
            // The parent is already in the scene, so the cells enter it as its children and are
            // not added one by one.
            var o = new SceneObject($"{x},{y}", layer.transform);
            o.transform.localPosition = new Vector3(x, y, 0);
            cells[x, y] = o.AddComponent<BoxCollider>();
        }
        return cells;
    }

    [Theory]
    [InlineData(3, 4, "3,4 2,4 4,4 3,3 3,5")]
    [InlineData(0, 0, "0,0 1,0 0,1")]
    [InlineData(6, 8, "6,8 5,8 6,7")]
    [InlineData(6, 4, "6,4 5,4 6,3 6,5")]
    public void A_blast_sphere_at_a_face_centre_returns_the_cube_and_its_face_neighbours(int x, int y, string expected)
    {
        using var w = new World(seed: 1);
        Wall(w);
        // The centre lies on the cube's front face. A face neighbour is 0.5 away, within 0.65,
        // while a diagonal one is about 0.71 away and stays out. Both sides are sorted, so the
        // order of results does not matter.
        var found = Engine.Physics.OverlapSphere(new Vector3(x, y, -0.5f), 0.65f, LayerMask.Everything).ToArray().Select(c => c.name).Order();
        Assert.Equal(expected.Split(' ').Order(), found);

        var buffer = new Collider[3];
        // The corner cases find exactly three colliders; the others find four or five, and the
        // count must stop at the buffer's length.
        Assert.Equal(3, Engine.Physics.OverlapSphereNonAlloc(new Vector3(x, y, -0.5f), 0.65f, buffer, LayerMask.Everything));
    }

    [Fact]
    public void Overlaps_see_triggers_obey_the_mask_and_follow_moved_colliders()
    {
        using var w = new World(seed: 1);
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), layer: 2, name: "Zone", trigger: true);
        Box(w, new Vector3(0.5f, 0, 0), Vector3.One, layer: 5, name: "Solid");
        // Unlike rays, overlaps include triggers. The names are compared unsorted, so the order of
        // results matters here.
        Assert.Equal(["Zone", "Solid"], Engine.Physics.OverlapSphere(Vector3.Zero, 0.3f, LayerMask.Everything).ToArray().Select(c => c.name));
        Assert.Equal(["Solid"], Engine.Physics.OverlapSphere(Vector3.Zero, 0.3f, LayerMask.Of(5)).ToArray().Select(c => c.name));
        // Moved through its transform with no tick after it, so the next query must pick up the
        // new position itself.
        zone.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(["Solid"], Engine.Physics.OverlapSphere(Vector3.Zero, 0.3f, LayerMask.Everything).ToArray().Select(c => c.name));
        Assert.Equal(["Zone"], Engine.Physics.OverlapSphere(new Vector3(10, 0, 0), 0.3f, LayerMask.Everything).ToArray().Select(c => c.name));
    }

    [Fact]
    public void Despawned_colliders_leave_the_queries_and_come_back_with_their_object()
    {
        using var w = new World(seed: 1);
        var cells = Wall(w);
        var layer = cells[0, 0].transform.parent!.gameObject;
        // Deactivating the parent must take all 63 cells out of the queries.
        layer.SetActive(false);
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(3, 4, 0), 3f, LayerMask.Everything).Length);
        // Moved while inactive: the cells must return at the new depth, where the front face is at
        // 5 - 0.5 = 4.5.
        layer.transform.position = new Vector3(0, 0, 5);
        layer.SetActive(true);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(3, 4, 0), Vector3.UnitZ), 10, LayerMask.Everything, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Fact]
    public void Bounds_cover_the_scaled_and_offset_volume()
    {
        using var w = new World(seed: 1);
        var o = new SceneObject("Scaled");
        o.transform.position = new Vector3(1, 2, 3);
        o.transform.localScale = new Vector3(2, 1, 1);
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0.5f, 0, 0);
        w.Scene.Add(o);
        var b = box.bounds;
        // The offset is scaled too: 0.5 * 2 = 1, added to the position's 1, gives X = 2. The unit
        // size likewise doubles along X.
        Assert.Equal(new Vector3(2, 2, 3), b.center);
        Assert.Equal(new Vector3(2, 1, 1), b.size);
    }
}
