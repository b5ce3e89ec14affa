/*
 * Checks the BezierCurve helpers against points worked out from the closed polynomial forms,
 * including values of t outside 0 to 1, where the curves must carry on and not stop at their ends.
 */
using System.Numerics;

namespace Quorvan.PlayTests;

public class BezierCurveTests
{
    private static readonly Vector3 A = new(0, 0, 0), B = new(2, 4, -1), C = new(6, 1, 3), D = new(-3, 2, 5);

    public static TheoryData<float, Vector3> QuadraticPoints => new()
    {
        { 0f, A },
        { 1f, C },
        { 0.5f, (A + 2 * B + C) / 4 },
        // extrapolates: (1-t)^2 a + 2t(1-t) b + t^2 c at t = 2 and -1
        { 2f, A * 1 + B * -4 + C * 4 },
        { -1f, A * 4 + B * -4 + C * 1 },
    };

    [Theory]
    [MemberData(nameof(QuadraticPoints))]
    public void Quadratic_passes_through_its_ends_and_blends_the_control_point(float t, Vector3 expected)
    {
        AssertNear(expected, BezierCurve.QuadraticCurve(A, B, C, t));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Cubic_matches_the_bernstein_form(float t)
    {
        float s = 1 - t;
        var expected = A * (s * s * s) + B * (3 * s * s * t) + C * (3 * s * t * t) + D * (t * t * t);
        AssertNear(expected, BezierCurve.CubicCurve(A, B, C, D, t));
    }

    [Fact]
    public void Lerp_is_not_clamped()
    {
        // A clamped version would stop at B, (2, 4, -1).
        AssertNear(new Vector3(4, 8, -2), BezierCurve.Lerp(A, B, 2f));
    }

    /// <summary>
    /// Allows for rounding between different orders of evaluation; a NaN result fails, as its
    /// comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
