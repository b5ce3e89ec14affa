/*
 * Checks that the cannon acts as a solid body in the full scene for the walking character and for
 * loose ore. The tests set the character or a piece at a chosen spot, let the scene settle, push a
 * stick or key for a number of frames and compare the position reached with the cannon's
 * measurements. Flat positions are a Vector2 whose Y holds the world's z, so a push along stick Y
 * is a walk along z.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Controls;

public class CannonBodyTests
{
    /// <summary>
    /// Each limit is an edge of the blocked area moved out by 0.35: from behind, -1.35 - 0.35 =
    /// -1.7, and from the side, -1 - 0.35 = -1.35.
    /// </summary>
    [Theory]
    // straight at the cannon from its zone: stopped at the back of its body
    [InlineData(0f, -3f, 0f, 1f, "z", -1.35f - 0.35f)]
    // sideways into the line of fire in front of the barrel: stopped beside it
    [InlineData(-2.5f, 4f, 1f, 0f, "x", -1f - 0.35f)]
    [InlineData(2.5f, 5f, -1f, 0f, "-x", -1f - 0.35f)]
    public void The_character_cannot_walk_into_the_cannon_or_stand_in_its_line_of_fire(float x, float z, float dx, float dz, string axis, float limit)
    {
        using var s = SceneTest.Start();
        QrvBehaviour.PLAYER!.GetComponent<CharacterMotor>()!.SetPosition(new Vector3(x, 0.1f, z));
        s.Step(5);
        s.PadStick(left: true, Vector2.Zero);
        s.PlugPad();
        s.PadStick(left: true, new Vector2(dx, dz));
        s.Step(180);
        var p = s.Flat("playerPosition");
        // The approach from the right is mirrored by negating x, so one upper limit serves all
        // three cases: stopping at x 1.35 reads as -1.35.
        float reached = axis switch { "z" => p.Y, "x" => p.X, _ => -p.X };
        Assert.True(reached <= limit, $"the character reached {p}");
    }

    [Fact]
    public void Walking_diagonally_into_the_cannon_from_in_front_slides_round_it_instead_of_sticking()
    {
        using var s = SceneTest.Start();
        QrvBehaviour.PLAYER!.GetComponent<CharacterMotor>()!.SetPosition(new Vector3(1.8f, 0.1f, 3f));
        s.Step(5);
        s.PlugPad();
        // Points back and to the left, so the push presses into the body. Only sliding along it
        // can take the character from x 1.8 to below -1.5.
        s.PadStick(left: true, Vector2.Normalize(new Vector2(-5.8f, -6f)));
        s.StepUntil("the character gets past the cannon", () => s.Flat("playerPosition").X < -1.5f, 300);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_character_just_in_front_of_the_solid_part_walks_out_sideways_instead_of_being_pinned_to_the_wall(float side)
    {
        using var s = SceneTest.Start();
        var solid = QrvBehaviour.RESOURCESMANAGER!.cannon!.GetComponent<CannonClearance>()!.solids[0];
        float front = solid.transform.TransformPoint(solid.center).Z + solid.size.Z * 0.5f;
        // Places the capsule 0.05 clear of the solid's front face, close enough to be caught
        // against it without overlapping at the start.
        QrvBehaviour.PLAYER!.GetComponent<CharacterMotor>()!.SetPosition(new Vector3(0f, 0.1f, front + PlayerLayout.CapsuleRadius + 0.05f));
        s.Step(5);
        s.PlugPad();
        s.PadStick(left: true, new Vector2(side, 0f));
        // Multiplying by side turns both directions into a positive distance, so one comparison
        // covers left and right.
        s.StepUntil("the character is out beside the cannon", () => s.Flat("playerPosition").X * side > CannonLayout.BodySize.X, 120);
    }

    [Fact]
    public void The_cannon_zone_still_brings_up_the_panel()
    {
        using var s = SceneTest.Start();
        s.KeyDown(Key.W);
        s.StepUntil("the cannon panel shows", () => s.Bool("cannonPanelShown"), 240);
        s.KeyUp(Key.W);
    }

    [Fact]
    public void Ore_resting_inside_the_cannon_body_is_moved_out_beside_it_within_reach()
    {
        using var s = SceneTest.Start();
        var mine = QrvBehaviour.RESOURCESMANAGER!.layerManager!;
        var piece = s.World.Pool.Spawn(QrvBehaviour.RESOURCESMANAGER.oreCollectibleTemplate!, new Vector3(0.2f, 0.19f, 0.5f), Quaternion.Identity, mine.transform);
        // A kinematic piece neither falls nor rolls, so a change of place must come from the
        // clearance check and not from physics.
        piece.GetComponent<Rigidbody>()!.isKinematic = true;
        // One frame more than the interval makes sure a check falls inside the wait, wherever the
        // counter stands at the start.
        s.Step(CannonClearance.FramesBetweenChecks + 1);
        var p = piece.transform.position;
        // The piece starts at x 0.2, right of the middle, so it is expected out on the positive
        // side, between the body's edge and the clearance beyond it.
        Assert.True(p.X >= CannonLayout.BodySize.X * 0.5f, $"piece at {p}");
        Assert.True(p.X <= CannonLayout.BodySize.X * 0.5f + CannonClearance.Clearance + 0.01f);
    }
}
