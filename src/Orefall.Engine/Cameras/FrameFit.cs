using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Where a camera of fixed orientation and field of view stands so that a set of world points fills a part of the
/// picture as tightly as it can. The part is given in shares of the picture's width and height taken off each
/// edge (for an interface bar, or a margin). For a fixed view direction every "inside this edge" condition is linear
/// in the camera's position, so the nearest position that keeps all points inside comes out directly; along the axis
/// with room to spare the points are centred.
/// </summary>
public static class FrameFit
{
    /// <summary>Shares of the picture kept free at each edge (0 … &lt;1, left + right and top + bottom under 1).</summary>
    public readonly record struct Insets(float Left, float Right, float Top, float Bottom)
    {
        public static Insets Uniform(float m) => new(m, m, m, m);
    }

    /// <summary>
    /// The camera position for <paramref name="points"/> seen with <paramref name="rotation"/> (looking along its +z,
    /// +y up, +x right), a vertical field of view of <paramref name="fovY"/> degrees and width / height
    /// <paramref name="aspect"/>, keeping <paramref name="insets"/> free, and at least <paramref name="minDistance"/>
    /// behind the nearest point. With no points the result is the origin.
    /// </summary>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, Quaternion rotation, float fovY, float aspect, Insets insets, float minDistance = 0f)
    {
        if (points.Length == 0) return Vector3.Zero;
        float tanY = MathF.Tan(Math.Clamp(fovY, 1f, 170f) * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * MathF.Max(0.01f, aspect);
        // the picture's edges as slopes x/z and y/z in view space: left, right, bottom, top
        float l = tanX * (2f * Math.Clamp(insets.Left, 0f, 0.98f) - 1f);
        float r = tanX * (1f - 2f * Math.Clamp(insets.Right, 0f, 0.98f));
        float b = tanY * (2f * Math.Clamp(insets.Bottom, 0f, 0.98f) - 1f);
        float t = tanY * (1f - 2f * Math.Clamp(insets.Top, 0f, 0.98f));
        if (r - l < 1e-4f) { float m = (l + r) * 0.5f; l = m - 5e-5f; r = m + 5e-5f; }
        if (t - b < 1e-4f) { float m = (b + t) * 0.5f; b = m - 5e-5f; t = m + 5e-5f; }

        var inverse = Quaternion.Inverse(rotation);
        // in view axes, with the camera at u: point q is inside when l ≤ (q.x − u.x)/(q.z − u.z) ≤ r, and so on
        float maxXr = float.NegativeInfinity, minXl = float.PositiveInfinity;
        float maxYt = float.NegativeInfinity, minYb = float.PositiveInfinity, minZ = float.PositiveInfinity;
        foreach (var p in points)
        {
            var q = Vector3.Transform(p, inverse);
            maxXr = MathF.Max(maxXr, q.X - r * q.Z);
            minXl = MathF.Min(minXl, q.X - l * q.Z);
            maxYt = MathF.Max(maxYt, q.Y - t * q.Z);
            minYb = MathF.Min(minYb, q.Y - b * q.Z);
            minZ = MathF.Min(minZ, q.Z);
        }
        // u.x ≥ maxXr + r·u.z and u.x ≤ minXl + l·u.z: both hold while u.z ≤ (minXl − maxXr)/(r − l)
        float uz = MathF.Min((minXl - maxXr) / (r - l), (minYb - maxYt) / (t - b));
        uz = MathF.Min(uz, minZ - minDistance);
        float ux = ((maxXr + r * uz) + (minXl + l * uz)) * 0.5f;
        float uy = ((maxYt + t * uz) + (minYb + b * uz)) * 0.5f;
        return Vector3.Transform(new Vector3(ux, uy, uz), rotation);
    }
}
