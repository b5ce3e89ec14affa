/*
 * Checks that Quat.FromToRotation gives a unit rotation carrying one direction onto another,
 * whatever their lengths. Opposite directions get cases of their own because their cross product
 * is zero and yields no turning axis.
 */
using System.Numerics;

namespace Orefall.Engine.Tests.Maths;

public class QuatTests
{
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        { Vector3.UnitZ, new Vector3(1, 2, 3) },
        { Vector3.UnitY, new Vector3(0, -0.2f, 1) },
        { new Vector3(0, 0, 5), new Vector3(0, 0, 0.1f) },   // the same way: no turn
        { Vector3.UnitZ, -Vector3.UnitZ },                    // opposite ways, for each axis
        { Vector3.UnitY, -Vector3.UnitY },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1, 1, 0), new Vector3(-1, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void FromToRotation_turns_the_first_direction_onto_the_second(Vector3 from, Vector3 to)
    {
        var q = Quat.FromToRotation(from, to);
        Assert.Equal(1f, q.Length(), 4);
        // Both sides are normalised because a rotation keeps length: (0, 0, 5) can never land on
        // (0, 0, 0.1), though their directions agree.
        var turned = Vector3.Transform(Vector3.Normalize(from), q);
        Assert.True(Vector3.Distance(turned, Vector3.Normalize(to)) < 1e-4f, $"{from} turned to {turned}, not {to}");
    }

    /// <summary>
    /// A zero vector cannot be normalised, so either argument being zero must give exactly the
    /// identity, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    public void FromToRotation_with_a_zero_direction_does_not_turn(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Assert.Equal(Quaternion.Identity, Quat.FromToRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)));
    }
}
