using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>Where a world point falls on the screen, and where an arrow at the screen's edge pointing to it goes.</summary>
public static class ScreenEdge
{
    /// <summary>Share of the screen's shorter side kept free between an edge arrow and the window's border.</summary>
    public const float Margin = 0.09f;

    /// <summary>
    /// True when <paramref name="world"/> is off the screen (or behind the camera): <paramref name="pixel"/> is then
    /// the edge point towards it and <paramref name="degrees"/> the arrow's clockwise turn from pointing up.
    /// On screen, <paramref name="pixel"/> is the point itself.
    /// </summary>
    public static bool OffScreen(Camera camera, Vector3 world, out Vector2 pixel, out float degrees)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var p = camera.WorldToScreenPoint(world, (int)w, (int)h);
        float m = Math.Min(w, h) * Margin;
        degrees = 0f;
        pixel = new Vector2(p.X, p.Y);
        if (p.Z > 0f && p.X >= m && p.X <= w - m && p.Y >= m && p.Y <= h - m) return false;

        var centre = new Vector2(w, h) * 0.5f;
        var d = pixel - centre;
        if (p.Z <= 0f) d = -d; // behind the camera the projection mirrors
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        float t = MathF.Min((w * 0.5f - m) / MathF.Max(1e-4f, MathF.Abs(d.X)), (h * 0.5f - m) / MathF.Max(1e-4f, MathF.Abs(d.Y)));
        pixel = centre + d * t;
        // the screen's +y runs down: up is (0, −1)
        degrees = MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
        return true;
    }
}
