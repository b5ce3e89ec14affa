using System.Numerics;

namespace Quorvan;

/// <summary>Bézier interpolation on 3D points by de Casteljau steps; t is not clamped, so the curves extrapolate.</summary>
public class BezierCurve : QrvBehaviour
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Through a and c with control point b.</summary>
    public static Vector3 QuadraticCurve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var p = Lerp(a, b, t);
        var q = Lerp(b, c, t);
        return Lerp(p, q, t);
    }

    /// <summary>Through a and d with control points b and c.</summary>
    public static Vector3 CubicCurve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var r = QuadraticCurve(a, b, c, t);
        var s = QuadraticCurve(b, c, d, t);
        return r + (s - r) * t;
    }
}
