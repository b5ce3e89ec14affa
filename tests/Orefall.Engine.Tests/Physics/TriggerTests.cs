/*
 * Drives the physics world's trigger handling and checks which enter and exit lines reach the
 * recorders on either side. A typical test places a trigger box with Zone and a small sphere with
 * Mover, advances time with Steps, and compares a Recorder's log with an exact list, so a missing,
 * repeated or misordered report fails. Changes to layers, colliders or positions are made between
 * two runs of Steps, because the logs are filled while the world steps. One test leaves triggers
 * aside and checks by height that a solid collider passes through a floor it excludes.
 */
using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The box is configured before the object joins the scene, so its size and trigger flag hold
    /// from the first step. It reaches 1 unit from its centre on each axis: a zone at z = 5 covers
    /// z 4 to 6. It has no Rigidbody, so it counts as a static volume.
    /// </summary>
    private static Recorder Zone(World w, Vector3 at)
    {
        var o = new SceneObject("Zone");
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        return rec;
    }

    /// <summary>
    /// With gravity off and a constant velocity, the sphere's path is easy to work out. It is 0.2
    /// in radius and stays on the default layer until a test changes it.
    /// </summary>
    private static (Rigidbody rb, Recorder rec) Mover(World w, Vector3 at, Vector3 velocity)
    {
        var o = new SceneObject("Ball");
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = velocity;
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        return (rb, rec);
    }

    [Fact]
    public void A_body_passing_through_reports_one_enter_and_one_exit_on_both_sides()
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, new Vector3(0, 0, 5));
        var (_, ball) = Mover(w, Vector3.Zero, new Vector3(0, 0, 6));
        // The zone covers z 4 to 6, so the ball of radius 0.2 touches it from about z = 3.8 to
        // 6.2. The steps must carry it past 6.2 for the exit to be logged.
        Steps(w, 150);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
        Assert.Equal(["enter Zone", "exit Zone"], ball.Log);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("disable collider")]
    [InlineData("deactivate zone")]
    public void Leaving_play_while_inside_reports_an_exit(string how)
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, Vector3.Zero);
        var (rb, _) = Mover(w, Vector3.Zero, Vector3.Zero);
        Steps(w, 3);
        // Confirms the pair was touching first; without this, the exit check below could fail for
        // an unrelated reason.
        Assert.Equal(["enter Ball"], zone.Log);
        switch (how)
        {
            case "deactivate object": rb.gameObject.SetActive(false); break;
            case "destroy object": Component.Destroy(rb.gameObject); break;
            case "disable collider": rb.GetComponent<SphereCollider>()!.enabled = false; break;
            // Switches off the collider while the zone's object stays active, so its recorder is
            // still there to log the exit.
            case "deactivate zone": zone.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        Steps(w, 3);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
    }

    [Fact]
    public void A_kinematic_body_moved_by_the_game_is_seen_and_two_static_volumes_are_not()
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, new Vector3(0, 0, 0));
        // Its centre lies inside the zone, so if two static volumes were paired, a line naming
        // Static would appear in the zone's log and break the final comparison.
        Box(w, new Vector3(0.5f, 0, 0), Vector3.One, name: "Static");
        var (rb, _) = Mover(w, new Vector3(10, 0, 0), Vector3.Zero);
        rb.isKinematic = true;
        Steps(w, 2);
        // The game writes the position straight to the transform and the body has no velocity, so
        // the pair can be found only if the steps pick up the new position.
        rb.transform.position = new Vector3(0.5f, 0.5f, 0);
        Steps(w, 2);
        rb.transform.position = new Vector3(-10, 0, 0);
        Steps(w, 2);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
    }

    [Fact]
    public void A_masked_layer_pair_does_not_trigger()
    {
        using var w = new World(seed: 1);
        // Masks the zone's default layer 0 against layer 9, which the body is given below before
        // the first step runs.
        w.Physics.IgnoreLayerCollision(0, 9);
        var zone = Zone(w, Vector3.Zero);
        var (rb, _) = Mover(w, Vector3.Zero, Vector3.Zero);
        rb.gameObject.layer = 9;
        Steps(w, 3);
        Assert.Empty(zone.Log);
    }

    [Theory]
    [InlineData("trigger excludes the body's layer")]
    [InlineData("body excludes the trigger's layer")]
    public void A_collider_never_meets_a_layer_it_excludes(string who)
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, Vector3.Zero);
        var (rb, _) = Mover(w, Vector3.Zero, Vector3.Zero);
        rb.gameObject.layer = 9;
        if (who.StartsWith("trigger")) zone.GetComponent<BoxCollider>()!.excludeLayers = LayerMask.Of(9);
        else rb.GetComponent<SphereCollider>()!.excludeLayers = LayerMask.Of(0);
        Steps(w, 3);
        Assert.Empty(zone.Log);
        // Layer 3 separates the two cases. A trigger that excludes 9 now meets the body and logs
        // an enter, while a body that excludes layer 0 still rejects the zone whatever its own
        // layer is.
        rb.gameObject.layer = 3;
        Steps(w, 3);
        Assert.Equal(who.StartsWith("trigger") ? ["enter Ball"] : [], zone.Log);
    }

    [Fact]
    public void A_solid_collider_that_excludes_the_floor_falls_through_it()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var kept = Ball(w, new Vector3(-2, 1, 0), 0.3f);
        var dropped = Ball(w, new Vector3(2, 1, 0), 0.3f);
        // The floor is on layer 0, so this ball ignores it while the other, otherwise equal ball
        // lands.
        dropped.GetComponent<SphereCollider>()!.excludeLayers = LayerMask.Of(0);
        Steps(w, 100);
        // A ball of radius 0.3 resting on the floor has its centre near y = 0.3. The other starts
        // at y = 1 and must drop more than 2 units to pass.
        Assert.InRange(kept.transform.position.Y, 0.2f, 0.4f);
        Assert.True(dropped.transform.position.Y < -1f);
    }

    /// <summary>Everything at rest: whatever changes a pair without moving either body is still seen on the next step.</summary>
    [Theory]
    [InlineData("layers of the pair ignored, then met again", "exit Ball,enter Ball")]
    [InlineData("the body's layer changed to an ignored one", "exit Ball")]
    [InlineData("the trigger excludes the body's layer", "exit Ball")]
    [InlineData("a second body spawned inside", "enter Other")]
    [InlineData("the body grows out of nothing into the zone's reach", "enter Ball")]
    public void At_rest_a_pair_changed_without_moving_is_seen(string change, string expected)
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, Vector3.Zero);
        // At x = 1.6 a sphere of radius 0.2 reaches in to x = 1.4, short of the zone's face at x =
        // 1. Grown to radius 1 it reaches x = 0.6 and overlaps without having moved.
        var (rb, _) = Mover(w, change.StartsWith("the body grows") ? new Vector3(1.6f, 0, 0) : Vector3.Zero, Vector3.Zero);
        rb.isKinematic = true;
        var sphere = rb.GetComponent<SphereCollider>()!;
        // Matters to the case that moves the body to layer 9; in the others both sides stay on
        // layer 0 and are unaffected.
        w.Physics.IgnoreLayerCollision(0, 9);
        Steps(w, 5);
        // Drops the enter logged while settling, so the expected text lists just what the change
        // causes.
        zone.Log.Clear();
        switch (change)
        {
            case "layers of the pair ignored, then met again":
                w.Physics.IgnoreLayerCollision(0, 0);
                // The ignored state has to last through some steps, or the exit would never be
                // seen before the pair is allowed again.
                Steps(w, 2);
                w.Physics.IgnoreLayerCollision(0, 0, false);
                break;
            case "the body's layer changed to an ignored one": rb.gameObject.layer = 9; break;
            case "the trigger excludes the body's layer": zone.GetComponent<BoxCollider>()!.excludeLayers = LayerMask.Of(0); break;
            case "a second body spawned inside":
                var other = new SceneObject("Other");
                other.AddComponent<SphereCollider>().radius = 0.2f;
                other.AddComponent<Rigidbody>().isKinematic = true;
                w.Scene.Add(other);
                break;
            case "the body grows out of nothing into the zone's reach": sphere.radius = 1f; break;
        }
        Steps(w, 3);
        Assert.Equal(expected.Split(','), zone.Log);
    }

    [Fact]
    public void Pieces_resting_in_a_row_of_triggers_report_nothing_until_a_walker_passes_each_once()
    {
        using var w = new World(seed: 1);
        var zones = new List<Recorder>();
        for (int i = 0; i < 20; i++)
        {
            // Centres are 3 apart and boxes 2 wide, which leaves gaps of 1 unit. The ball is 0.4
            // across, so it leaves one zone before it touches the next.
            var z = Zone(w, new Vector3(i * 3, 0, 0));
            z.gameObject.name = "Zone" + i;
            zones.Add(z);
        }
        var (walker, walkerLog) = Mover(w, new Vector3(-5, 0, 0), Vector3.Zero);
        walker.isKinematic = true;
        Steps(w, 10);
        Assert.All(zones, z => Assert.Empty(z.Log));
        for (int s = 0; s < 200; s++)
        {
            // Moves of 0.4 are far shorter than the 2.4 units over which ball and zone touch, so
            // no zone is jumped over. The last position is -5 + 199 * 0.4 = 74.6, beyond the last
            // zone's end at 58.
            walker.transform.position = new Vector3(-5 + s * 0.4f, 0, 0);
            Steps(w, 1);
        }
        Assert.All(zones, z => Assert.Equal(["enter Ball", "exit Ball"], z.Log));
        // Twenty zones with one enter and one exit each make 40 lines.
        Assert.Equal(40, walkerLog.Log.Count);
    }
}
