/*
 * Checks the transform hierarchy and the rotation helpers it rests on. Pair supplies a parent
 * whose offset, turn and scale all differ from the defaults, and the tests set a pose in one space
 * and read it back in the other. The two Near helpers compare with a tolerance, since the results
 * pass through floating-point trigonometry. Expected world values are mostly worked out by hand
 * from Pair's numbers, so changing that pose breaks them.
 */
using System.Numerics;

namespace Orefall.Engine.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A conversion that skips the parent's offset, turn or scale gives a visibly wrong number with
    /// this pose. The child joins through its constructor's parent argument, so it needs no
    /// Scene.Add.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair(World world)
    {
        var parent = world.Scene.Add(new SceneObject("parent")).transform;
        parent.position = new Vector3(3, 1, -2);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).transform;
        return (parent, child);
    }

    [Fact]
    public void World_and_local_pose_round_trip_under_a_rotated_scaled_parent()
    {
        using var world = new World(seed: 1);
        var (parent, child) = Pair(world);
        child.localPosition = new Vector3(0, 0, 1);
        // +z of a parent turned 90° about y is world +x; scale 2 doubles the offset
        Near(new Vector3(5, 1, -2), child.position);

        // The setter has to solve for the local position: (1, 4, 0) less the parent's (3, 1, -2)
        // is (-2, 3, 2), turned back by 90° it is (-2, 3, -2), and halved for the scale it is (-1,
        // 1.5, -1).
        child.position = new Vector3(1, 4, 0);
        Near(new Vector3(1, 4, 0), child.position);
        Near(child.localPosition, parent.InverseTransformPoint(child.position));

        var q = Quat.Euler(10, 20, 30);
        child.rotation = q;
        Near(q, child.rotation);
        // World rotation is the parent's times the local one, in that order, so the local one is
        // found by multiplying with the parent's inverse on the left.
        Near(Quaternion.Inverse(parent.rotation) * q, child.localRotation);
        Near(Vector3.Transform(Vector3.UnitZ, q), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_either_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        using var world = new World(seed: 1);
        var (parent, _) = Pair(world);
        var loose = world.Scene.Add(new SceneObject("loose")).transform;
        loose.position = new Vector3(7, 0, 0);
        loose.rotation = Quat.Euler(0, 45, 0);
        loose.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(7, 0, 0), loose.position);
            Near(Quat.Euler(0, 45, 0), loose.rotation);
            // Keeping a world scale of 1 under a parent scaled by 2 means the local scale has to
            // become 0.5.
            Near(Vector3.One, loose.lossyScale);
        }
        else
        {
            Near(new Vector3(7, 0, 0), loose.localPosition);
            // The untouched local values now mean another place: (7, 0, 0) doubles to (14, 0, 0),
            // turns to (0, 0, -14) and lands at (3, 1, -16).
            Near(parent.TransformPoint(new Vector3(7, 0, 0)), loose.position);
        }
        Assert.DoesNotContain(loose.gameObject, world.Scene.rootObjects);
    }

    [Fact]
    public void Moving_the_parent_moves_and_versions_the_child()
    {
        using var world = new World(seed: 1);
        var (parent, child) = Pair(world);
        child.localPosition = Vector3.UnitX;
        var before = child.position;
        // The child's own local values do not change below, so a new version can come only from
        // the parent's move.
        int version = child.version;
        parent.position += new Vector3(0, 10, 0);
        Assert.NotEqual(version, child.version);
        Near(before + new Vector3(0, 10, 0), child.position);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -1, 0, 180, 0)]
    [InlineData(-1, 0, 0, 0, 270, 0)]
    [InlineData(0, -1, 1, 45, 0, 0)]   // looking down: positive pitch
    public void Look_rotation_turns_plus_Z_onto_forward(float fx, float fy, float fz, float pitch, float yaw, float roll)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var q = Quat.LookRotation(forward, Vector3.UnitY);
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        // Many rotations take +z onto forward and differ by roll; this rules out the upside-down
        // ones.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0, "up stays up");
        Near(Quat.Euler(pitch, yaw, roll), q);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Rotations are compared, not angles, because different angles can mean the same turn:
        // 350° and -10°, for example.
        Near(q, Quat.Euler(Quat.ToEuler(q)));
    }

    [Fact]
    public void Find_takes_direct_children_or_a_path_and_find_deep_searches_below()
    {
        using var world = new World(seed: 1);
        var root = world.Scene.Add(new SceneObject("root")).transform;
        var scale = new SceneObject("Scale", root).transform;
        var ore = new SceneObject("_OreRoot", scale).transform;
        Assert.Same(scale, root.Find("Scale"));
        // A plain name matches one level down, and _OreRoot is two levels below root.
        Assert.Null(root.Find("_OreRoot"));
        Assert.Same(ore, root.Find("Scale/_OreRoot"));
        Assert.Same(ore, root.FindDeep("_OreRoot"));
        // root is an ancestor of ore, so this would close the hierarchy into a loop; it has to
        // throw.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(ore));
    }
}
