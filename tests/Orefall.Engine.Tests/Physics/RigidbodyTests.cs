/*
 * Checks how bodies fall, rest, pass through ignored layers, and answer when the game moves,
 * freezes or pushes them. The tests build a small scene with the PhysicsScene helpers, run a set
 * number of 0.02 s steps and compare poses, with tolerances where contacts settle and exactly
 * where a pose must not change. One test runs a pile twice to show that the simulation is
 * repeatable.
 */
using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void Sphere_dropped_on_a_floor_comes_to_rest_on_it(float floorTop, float radius)
    {
        using var w = new World(seed: 1);
        Floor(w, floorTop);
        var ball = Ball(w, new Vector3(0.3f, floorTop + 3f, -0.2f), radius);
        Steps(w, 200);
        // At rest the centre is one radius above the floor: a top of 2 and a radius of 0.25 give
        // 2.25.
        Assert.InRange(ball.transform.position.Y, floorTop + radius - 0.02f, floorTop + radius + 0.02f);
        Assert.True(ball.speed < 0.05f, $"still moving at {ball.speed}");
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var w = new World(seed: 1);
        w.Physics.IgnoreLayerCollision(5, 6);
        var floor = Floor(w);
        // The layer is set after the floor has joined the scene, so the change must reach a
        // collider already in play.
        floor.gameObject.layer = 6;
        var ball = Ball(w, new Vector3(0, 2, 0), 0.5f);
        ball.gameObject.layer = 5;
        // Stays off the ignored pair as a control: it must land, which shows that the floor still
        // collides with others.
        var other = Ball(w, new Vector3(3, 2, 0), 0.5f);
        Steps(w, 100);
        Assert.True(ball.transform.position.Y < -2f, "the ignored pair collided");
        Assert.InRange(other.transform.position.Y, 0.48f, 0.52f);
        // Asked with the layers swapped, because the rule holds for the pair in either order.
        Assert.True(w.Physics.GetIgnoreLayerCollision(6, 5));
    }

    [Fact]
    public void Kinematic_and_frozen_bodies_stay_where_the_game_puts_them()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var kin = Ball(w, new Vector3(0, 3, 0), 0.5f);
        kin.isKinematic = true;
        var frozen = Ball(w, new Vector3(3, 3, 0), 0.5f);
        // Lets the second ball pick up speed first, so freezing must stop a body that is already
        // falling.
        Steps(w, 10);
        frozen.constraints = RigidbodyConstraints.FreezeAll;
        var frozenAt = frozen.transform.position;
        Steps(w, 30);
        Assert.Equal(3f, kin.transform.position.Y, 4);
        Assert.Equal(frozenAt, frozen.transform.position);
        kin.transform.position = new Vector3(0, 5, 1);
        Steps(w, 5);
        Assert.Equal(new Vector3(0, 5, 1), kin.transform.position);
        // The ray checks that the collider followed the transform: a radius of 0.5 around z = 1
        // puts the near side at 0.5.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 5, -5), Vector3.UnitZ), 20, LayerMask.Everything, out var hit));
        Assert.Equal(0.5f, hit.point.Z, 2);
    }

    [Fact]
    public void A_dynamic_body_moved_by_the_game_starts_from_the_new_place()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var ball = Ball(w, new Vector3(0, 0.5f, 0), 0.5f);
        Steps(w, 20);
        // Written to the transform of a simulated body. The simulation must adopt it rather than
        // write its own old pose back.
        ball.transform.position = new Vector3(5, 0.5f, 5);
        Steps(w, 20);
        var p = ball.transform.position;
        Assert.Equal(5f, p.X, 1);
        Assert.Equal(5f, p.Z, 1);
    }

    [Fact]
    public void Velocity_set_before_the_body_exists_is_kept_and_speed_is_its_length()
    {
        using var w = new World(seed: 1);
        // Ball sets the velocity before adding the object to the scene. Gravity is off, so the
        // speed stays at the length of (3, 0, 4), which is 5, and one step moves X by 0.06.
        var ball = Ball(w, Vector3.Zero, 0.2f, velocity: new Vector3(3, 0, 4), gravity: false);
        Steps(w, 1);
        Assert.Equal(5f, ball.speed, 3);
        Assert.Equal(3f * 0.02f, ball.transform.position.X, 3);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_identical_poses()
    {
        static Vector3[] Run()
        {
            using var w = new World(seed: 7);
            Floor(w);
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject("Piece");
                // Staggers the cubes so they collide and tumble: i = 7 starts at (0.6, 3.8, 0.25).
                o.transform.position = new Vector3((i % 5) * 0.3f, 1f + i * 0.4f, (i / 5) * 0.25f);
                o.transform.rotation = Quat.Euler(i * 13f, i * 7f, 0);
                o.AddComponent<BoxCollider>().size = new Vector3(0.3f);
                bodies.Add(o.AddComponent<Rigidbody>());
                w.Scene.Add(o);
            }
            Steps(w, 150);
            return bodies.Select(b => b.transform.position).ToArray();
        }
        // Compared without tolerance, so any dependence on state outside the world would show up
        // after 150 steps of collisions.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        using var w = new World(seed: 1);
        // The body is in no scene, so the setter itself must reject the value. NaN needs its own
        // case because it fails every ordered comparison, so a plain test for zero or less would
        // let it in.
        var rb = new SceneObject("x").AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = float.NaN);
    }
}
