/*
 * Checks the path, duration, landing point and final parent of the flight that
 * DoJumpOnTransform.JumpIn runs as a routine. Each test builds a Rig, which holds a seeded World
 * with a jumper and a target, starts the routine on the rig's Host and advances the world in ticks
 * of 1/60 s. The jumper and target must be in place before StartRoutine, because the routine takes
 * its start position in that call. Landing points are worked out from the target's own axes, since
 * the Walker moves and turns it during the flight.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.PlayTests;

public class DoJumpOnTransformTests
{
    private sealed class Host : Behaviour;

    /// <summary>Walks its object along +x and turns it a little every frame, before routines run.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// At 3 units a second a tick of 1/60 s moves the object 0.05, and the turn of 90 degrees a
        /// second adds 1.5 degrees. The 0.1 tolerance in the destroyed-target test has to cover one
        /// such tick.
        /// </summary>
        public float Speed = 3f;
        protected override void OnUpdate()
        {
            transform.position += new Vector3(Speed * Time.deltaTime, 0, 0);
            transform.Rotate(new Vector3(0, 90f * Time.deltaTime, 0));
        }
    }

    private sealed class Rig : IDisposable
    {
        public readonly World World = new(seed: 1);
        public readonly Host Host;
        public readonly Transform Jumper;
        public readonly Transform Target;

        /// <summary>
        /// The jumper begins under a parent of its own, so a null parent during flight shows that
        /// the routine detached it. The target hangs under the player at height 1, so it moves and
        /// is destroyed along with the player.
        /// </summary>
        public Rig(bool moving)
        {
            var root = new SceneObject("root");
            Host = root.AddComponent<Host>();
            var start = new SceneObject("start", root.transform);
            start.transform.position = new Vector3(0, 0, 5);
            Jumper = new SceneObject("jumper", start.transform).transform;
            Jumper.position = new Vector3(0, 0, 5);
            var player = new SceneObject("player", root.transform);
            if (moving) player.AddComponent<Walker>();
            Target = new SceneObject("Stack", player.transform).transform;
            Target.localPosition = new Vector3(0, 1, -0.5f);
            World.Scene.Add(root);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Applied in the target's axes. With the rig's target at height 1, the Y of 2 puts the landing
    /// at height 3.
    /// </summary>
    private static readonly Vector3 Offset = new(0.4f, 2.0f, -0.8f);

    [Fact]
    public void A_jump_of_four_tenths_lands_exactly_on_a_moving_target()
    {
        using var rig = new Rig(moving: true);
        // StartRoutine runs the routine up to its first wait before it returns, so the parent is
        // already null here without a tick.
        var routine = rig.Host.StartRoutine(
            DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, Offset, 5f, Vector3.Zero, 0.4f, rig.Target));

        Assert.Null(rig.Jumper.parent); // detached for the flight
        int frames = 0;
        var heights = new List<float>();
        // The limit of 100 ticks ends the loop if the routine never finishes; the frame range
        // below then fails instead of the test hanging.
        while (routine.IsRunning && frames < 100)
        {
            rig.World.Loop.Tick(1 / 60f);
            heights.Add(rig.Jumper.position.Y);
            frames++;
        }

        // 0.4 s at 1/60 s a tick is 24 ticks. A 25th is allowed because the summed float steps can
        // fall just short of 0.4.
        Assert.InRange(frames, 24, 25);
        Assert.Same(rig.Target, rig.Jumper.parent);
        AssertNear(Offset, rig.Jumper.localPosition);
        Assert.True(Quat.Angle(Quaternion.Identity, rig.Jumper.localRotation) < 0.01f);
        // After 24 ticks the walker has turned the target by about 36 degrees, so an offset added
        // along the world axes would miss this point.
        var expected = rig.Target.position + rig.Target.right * Offset.X + rig.Target.up * Offset.Y + rig.Target.forward * Offset.Z;
        AssertNear(expected, rig.Jumper.position);
        // Heights run from 0 through a control point at 5 to a landing at 3. That curve is 10t -
        // 7t², which peaks at 25/7, about 3.57, between the two bounds.
        Assert.True(heights.Max() < 5f, "the arc stays below its control point");
        Assert.True(heights.Max() > 3f, "the arc rises above the landing height");
    }

    [Fact]
    public void The_piece_carries_on_with_the_target_after_landing()
    {
        using var rig = new Rig(moving: true);
        rig.Host.StartRoutine(DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, 3f, 0.1f, rig.Target));
        // The flight of 0.1 s takes about 6 of these 30 ticks. In the rest the target walks on for
        // over a unit, so the positions match only if the piece is carried along.
        for (int i = 0; i < 30; i++) rig.World.Loop.Tick(1 / 60f);
        AssertNear(rig.Target.position, rig.Jumper.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_jump_without_duration_lands_in_the_starting_call(float duration)
    {
        using var rig = new Rig(moving: false);
        var routine = rig.Host.StartRoutine(
            DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, Offset, 3f, Vector3.Zero, duration, rig.Target));
        // No tick has run yet, so a zero or negative duration has to finish, place and parent the
        // piece inside StartRoutine itself.
        Assert.False(routine.IsRunning);
        Assert.Same(rig.Target, rig.Jumper.parent);
        AssertNear(Offset, rig.Jumper.localPosition);
    }

    [Fact]
    public void The_control_point_rises_from_the_jumpers_start()
    {
        using var rig = new Rig(moving: false);
        // the jumper starts 1 below the landing point; the arc's control point is 3 above the start
        rig.Target.position = new Vector3(0, 1, 5);
        rig.Jumper.position = new Vector3(0, 0, 5);
        // With a null parent the piece stays at the root after landing, which the assertion on the
        // parent relies on.
        rig.Host.StartRoutine(DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, 3f, 1f, null));
        float top = 0;
        // The flight of 1 s needs about 60 ticks; the extra ones make sure it has landed before
        // the final position is compared.
        for (int i = 0; i < 70; i++)
        {
            rig.World.Loop.Tick(1 / 60f);
            top = MathF.Max(top, rig.Jumper.position.Y);
        }
        // the top of a quadratic arc from 0 through 3 to 1 is 9/5 = 1.8
        Assert.InRange(top, 1.7f, 1.81f);
        Assert.Null(rig.Jumper.parent);
        AssertNear(new Vector3(0, 1, 5), rig.Jumper.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_destroyed_in_flight_leaves_the_piece_at_the_last_landing_point(bool parentIsTarget)
    {
        using var rig = new Rig(moving: true);
        var other = new SceneObject("other");
        rig.World.Scene.Add(other);
        // In one case the new parent dies with the target, in the other it outlives it. The
        // landing must cope with both.
        var parent = parentIsTarget ? rig.Target : other.transform;
        var routine = rig.Host.StartRoutine(
            DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, Offset, 3f, Vector3.Zero, 0.4f, parent));

        for (int i = 0; i < 10; i++) rig.World.Loop.Tick(1 / 60f);
        // Has to be computed before the destruction, while the target's position and axes can
        // still be read.
        var lastLanding = rig.Target.position + rig.Target.right * Offset.X + rig.Target.up * Offset.Y + rig.Target.forward * Offset.Z;
        // Destroys the player object, which takes the target below it along. Only 10 of about 24
        // flight ticks have passed, so the piece is still in the air.
        Component.Destroy(rig.Target.parent!.gameObject);
        for (int i = 0; i < 40 && routine.IsRunning; i++) rig.World.Loop.Tick(1 / 60f);

        Assert.False(routine.IsRunning);
        Assert.False(rig.Jumper.gameObject.destroyed);
        // the walker moved once more in the frame that destroyed it, after the flight step had read it
        Assert.True(Vector3.Distance(lastLanding, rig.Jumper.position) < 0.1f, $"{lastLanding} vs {rig.Jumper.position}");
        // A destroyed parent is not taken on, so the piece ends at the root; a living one is used
        // as asked.
        if (parentIsTarget) Assert.Null(rig.Jumper.parent);
        else Assert.Same(other.transform, rig.Jumper.parent);
    }

    [Fact]
    public void The_control_point_spread_draws_three_random_numbers()
    {
        // The rig's world is seeded with 1 as well, so this second source repeats its draws. The
        // match holds only if the jump takes the first three numbers, in the order x, y, z.
        var expected = new RandomSource(1);
        var r = new Vector3(expected.value, expected.value, expected.value);
        var spread = new Vector3(1, 2, 3);

        // near halfway the arc carries half of the control point's shift, whatever the exact frame
        var shift = HalfwayPoint(spread) - HalfwayPoint(Vector3.Zero);
        var want = 0.5f * r * spread;
        Assert.True(Vector3.Distance(want, shift) < 0.01f, $"{want} vs {shift}");
    }

    /// <summary>
    /// Runs a jump of 1 s for 30 ticks, which is half its time. A fresh rig for each call restarts
    /// the random sequence, so both runs draw the same numbers.
    /// </summary>
    private static Vector3 HalfwayPoint(Vector3 spread)
    {
        using var rig = new Rig(moving: false);
        rig.Target.position = new Vector3(4, 0, 5);
        rig.Jumper.position = new Vector3(0, 0, 5);
        rig.Host.StartRoutine(DoJumpOnTransform.JumpIn(rig.Jumper, rig.Target, Vector3.Zero, 2f, spread, 1f, null));
        for (int i = 0; i < 30; i++) rig.World.Loop.Tick(1 / 60f);
        return rig.Jumper.position;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
