/*
 * Draws each icon from circles, rings, lines and triangles. Draw works out the centre c and the
 * half size s, and the cases place their shapes as fractions of s, so a picture scales with its
 * rectangle. It hands the upgrade icons to DrawUpgradeIcon and the flags to VectorFlags, while
 * DrawSpinner and DrawPointer can also be called directly with an angle. Shapes are painted in
 * order, later ones on top, and y grows downwards. Mul derives the shades from the tint, and Tri
 * takes care of the corner order raylib needs.
 */
using System.Numerics;
using Raylib_cs;
using Orefall.Engine;
using RColor = Raylib_cs.Color;

namespace Orefall.Desktop;

/// <summary>
/// The vector pictures of <see cref="IconId"/>, drawn with raylib's shapes in the image's rectangle and tinted by its colour.
/// </summary>
public static class VectorIcons
{
    /// <summary>
    /// A kind without a case draws nothing. Angles given to DrawRing are in degrees, from the right
    /// and clockwise on screen.
    /// </summary>
    public static void Draw(IconId kind, Orefall.Engine.Rect r, RColor tint)
    {
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float s = MathF.Min(r.width, r.height) * 0.5f; // half size of the square the icon lives in
        switch (kind)
        {
            case IconId.Box:
                // Fills the whole rectangle, not just the centred square.
                Draw2D.DrawRectangleRounded(new Rectangle(r.x, r.y, r.width, r.height), 0.25f, 8, tint);
                break;
            case IconId.Circle:
                Draw2D.DrawCircleV(c, s, tint);
                break;
            case IconId.Ring:
                // Zero colour factors give black, here at a quarter of the tint's alpha: a faint
                // dark disc behind the ring.
                Draw2D.DrawCircleV(c, s, Mul(tint, 0, 0, 0, 0.25f));
                Draw2D.DrawRing(c, s * 0.86f, s, 0, 360, 48, tint);
                break;
            case IconId.Coin:
                Draw2D.DrawCircleV(c, s, Mul(tint, 0.85f, 0.55f, 0.1f));
                // The smaller, brighter disc leaves a darker rim of 0.18 s.
                Draw2D.DrawCircleV(c, s * 0.82f, Mul(tint, 1f, 0.8f, 0.2f));
                Draw2D.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.45f, s * 0.24f, s * 0.9f), Mul(tint, 0.85f, 0.55f, 0.1f));
                break;
            case IconId.Gem:
                var top = c + new Vector2(0, -s * 0.9f);
                var left = c + new Vector2(-s * 0.85f, -s * 0.2f);
                var right = c + new Vector2(s * 0.85f, -s * 0.2f);
                var bottom = c + new Vector2(0, s * 0.9f);
                // The two facets share the edge from left to right; the lighter upper one makes
                // the gem look lit from above.
                Tri(top, left, right, Mul(tint, 0.55f, 0.9f, 1f));
                Tri(left, bottom, right, Mul(tint, 0.25f, 0.6f, 0.95f));
                break;
            case IconId.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. Each is a four-cornered shape cut into two
                    // triangles along the diagonal from inner - across to outer + across.
                    float a = i * MathF.PI / 4f;
                    var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var across = new Vector2(-along.Y, along.X) * s * 0.17f;
                    var inner = c + along * s * 0.6f;
                    var outer = c + along * s * 0.98f;
                    Tri(inner - across, inner + across, outer + across, tint);
                    Tri(inner - across, outer + across, outer - across, tint);
                }
                // The teeth begin at 0.6 s, inside this disc of 0.72 s, so no gap shows at their
                // roots.
                Draw2D.DrawCircleV(c, s * 0.72f, tint);
                // The hole is not cut out: a half-transparent black disc darkens the middle.
                Draw2D.DrawCircleV(c, s * 0.3f, Mul(tint, 0, 0, 0, 0.45f));
                break;
            case IconId.Sound:
                Draw2D.DrawRectangleRec(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.3f, s * 0.4f, s * 0.6f), tint);
                // The speaker's cone, narrow at the left and wide at the right, is cut into two
                // triangles along one diagonal.
                Tri(c + new Vector2(-s * 0.5f, -s * 0.3f), c + new Vector2(0.1f * s, -s * 0.8f), c + new Vector2(0.1f * s, s * 0.8f), tint);
                Tri(c + new Vector2(-s * 0.5f, -s * 0.3f), c + new Vector2(0.1f * s, s * 0.8f), c + new Vector2(-s * 0.5f, s * 0.3f), tint);
                // The sound waves are arcs of 50 degrees to either side of straight right, centred
                // on the cone's wide edge.
                Draw2D.DrawRing(c + new Vector2(0.1f * s, 0), s * 0.45f, s * 0.58f, -50, 50, 16, tint);
                Draw2D.DrawRing(c + new Vector2(0.1f * s, 0), s * 0.75f, s * 0.88f, -50, 50, 16, tint);
                break;
            case IconId.Music:
                Draw2D.DrawCircleV(c + new Vector2(-s * 0.45f, s * 0.55f), s * 0.3f, tint);
                Draw2D.DrawCircleV(c + new Vector2(s * 0.55f, s * 0.4f), s * 0.3f, tint);
                // Each stem stands 0.25 s right of its note head's centre, just inside the radius
                // of 0.3 s, so the two join.
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.2f, s * 0.55f), c + new Vector2(-s * 0.2f, -s * 0.7f), s * 0.16f, tint);
                Draw2D.DrawLineEx(c + new Vector2(s * 0.8f, s * 0.4f), c + new Vector2(s * 0.8f, -s * 0.85f), s * 0.16f, tint);
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.2f, -s * 0.7f), c + new Vector2(s * 0.8f, -s * 0.85f), s * 0.26f, tint);
                break;
            case IconId.Vibration:
                Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.35f, c.Y - s * 0.75f, s * 0.7f, s * 1.5f), 0.3f, 6, tint);
                // Side takes the values -1 and 1 and mirrors the marks; the outer ones are
                // shorter, 0.5 s against 0.8 s.
                for (int side = -1; side <= 1; side += 2)
                {
                    Draw2D.DrawLineEx(c + new Vector2(side * s * 0.55f, -s * 0.4f), c + new Vector2(side * s * 0.55f, s * 0.4f), s * 0.1f, tint);
                    Draw2D.DrawLineEx(c + new Vector2(side * s * 0.8f, -s * 0.25f), c + new Vector2(side * s * 0.8f, s * 0.25f), s * 0.1f, tint);
                }
                break;
            case IconId.Close:
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.7f, -s * 0.7f), c + new Vector2(s * 0.7f, s * 0.7f), s * 0.28f, tint);
                Draw2D.DrawLineEx(c + new Vector2(s * 0.7f, -s * 0.7f), c + new Vector2(-s * 0.7f, s * 0.7f), s * 0.28f, tint);
                break;
            case IconId.Check:
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.75f, 0), c + new Vector2(-s * 0.2f, s * 0.55f), s * 0.28f, tint);
                // This stroke begins a little before the end of the first one, so that the corner
                // of the tick is filled.
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.3f, s * 0.6f), c + new Vector2(s * 0.8f, -s * 0.6f), s * 0.28f, tint);
                break;
            // Up is negative y on screen.
            case IconId.ArrowUp: Arrow(c, s, new Vector2(0, -1), tint); break;
            case IconId.ArrowDown: Arrow(c, s, new Vector2(0, 1), tint); break;
            case IconId.ArrowLeft: Arrow(c, s, new Vector2(-1, 0), tint); break;
            case IconId.ArrowRight: Arrow(c, s, new Vector2(1, 0), tint); break;
            case IconId.Lock:
                // From 180 to 360 degrees is the upper half of the ring; its ends stand on the top
                // edge of the body at -0.2 s.
                Draw2D.DrawRing(c + new Vector2(0, -s * 0.2f), s * 0.35f, s * 0.55f, 180, 360, 24, tint);
                Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.2f, s * 1.5f, s * 1.1f), 0.25f, 6, tint);
                break;
            case IconId.Star:
                for (int i = 0; i < 5; i++)
                {
                    // The first tip points straight up and the others follow every 72 degrees.
                    float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
                    var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s;
                    // 0.63 radians is about 36 degrees, half the step between tips, so
                    // neighbouring points meet at their inner corners.
                    var l = c + new Vector2(MathF.Cos(a0 - 0.63f), MathF.Sin(a0 - 0.63f)) * s * 0.42f;
                    var rr = c + new Vector2(MathF.Cos(a0 + 0.63f), MathF.Sin(a0 + 0.63f)) * s * 0.42f;
                    Tri(tip, l, rr, tint);
                    // Fills the part between the centre and the foot of the point; without it the
                    // star would have a hole.
                    Tri(c, l, rr, tint);
                }
                break;
            case IconId.Play:
                Tri(c + new Vector2(-s * 0.55f, -s * 0.75f), c + new Vector2(-s * 0.55f, s * 0.75f), c + new Vector2(s * 0.8f, 0), tint);
                break;
            case IconId.Plus:
                Draw2D.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y - s * 0.75f, s * 0.3f, s * 1.5f), tint);
                Draw2D.DrawRectangleRec(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.15f, s * 1.5f, s * 0.3f), tint);
                break;
            case IconId.Hand:
                // The finger reaches down to 0.2 s and the palm starts at -0.1 s, so they overlap.
                Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.15f, c.Y - s * 0.9f, s * 0.3f, s * 1.1f), 1f, 8, tint);
                Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.1f, s * 1.05f, s * 0.95f), 0.45f, 8, tint);
                break;
            case IconId.Wifi:
                Draw2D.DrawCircleV(c + new Vector2(0, s * 0.6f), s * 0.14f, tint);
                // Three quarter arcs round the dot, centred on straight up (270 degrees): they
                // cover the radii 0.48 to 0.6, 0.78 to 0.9 and 1.08 to 1.2 of s.
                for (int i = 1; i <= 3; i++)
                    Draw2D.DrawRing(c + new Vector2(0, s * 0.6f), s * (0.18f + 0.3f * i), s * (0.3f + 0.3f * i), 225, 315, 16, tint);
                break;
            case IconId.Video:
                Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.6f, s * 1.8f, s * 1.2f), 0.25f, 6, tint);
                Tri(c + new Vector2(-s * 0.25f, -s * 0.35f), c + new Vector2(-s * 0.25f, s * 0.35f), c + new Vector2(s * 0.4f, 0), Mul(tint, 0, 0, 0, 0.6f));
                break;
            // A kind listed here needs its own case in DrawUpgradeIcon, or it draws nothing.
            case IconId.Cannon or IconId.Burst or IconId.Bolt or IconId.Reach or IconId.Speed or IconId.Stack:
                DrawUpgradeIcon(kind, c, s, tint);
                break;
            // The range goes by the enum's numeric order, so a flag's value must lie between these
            // two to be drawn.
            case >= IconId.FlagEN and <= IconId.FlagPT:
                VectorFlags.Draw(kind, r, tint);
                break;
            case IconId.Crosshair:
                // The dark ring is wider than the bright one on it, which leaves an edge on both
                // sides and keeps the crosshair visible on a light background.
                Draw2D.DrawRing(c, s * 0.62f, s * 0.74f, 0, 360, 40, Mul(tint, 0, 0, 0, 0.6f));
                Draw2D.DrawRing(c, s * 0.66f, s * 0.72f, 0, 360, 40, tint);
                for (int i = 0; i < 4; i++)
                {
                    // Four strokes, 90 degrees apart, run from 0.4 s out to s and so cross the
                    // ring.
                    var d = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
                    Draw2D.DrawLineEx(c + d * s * 0.4f, c + d * s, s * 0.12f, tint);
                }
                Draw2D.DrawCircleV(c, s * 0.1f, tint);
                break;
            case IconId.Pointer:
                // As a plain icon the pointer stands at 0 degrees; to turn it, call DrawPointer
                // with an angle.
                DrawPointer(r, 0f, tint);
                break;
            case IconId.Spinner:
                DrawSpinner(r, 0f, tint);
                break;
            case IconId.Pickaxe:
                // The handle takes the tint scaled towards brown, while the head keeps the tint
                // itself.
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.6f, s * 0.8f), c + new Vector2(s * 0.35f, -s * 0.35f), s * 0.2f, Mul(tint, 0.6f, 0.4f, 0.25f));
                Draw2D.DrawRing(c + new Vector2(s * 0.6f, s * 0.6f), s * 1.2f, s * 1.42f, 200, 250, 16, tint);
                break;
        }
    }

    /// <summary>
    /// Takes the centre and half size that Draw has worked out, so both use the same scale.
    /// </summary>
    private static void DrawUpgradeIcon(IconId kind, Vector2 c, float s, RColor tint)
    {
        switch (kind)
        {
            case IconId.Cannon:
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.45f, s * 0.2f), c + new Vector2(s * 0.75f, -s * 0.6f), s * 0.42f, tint);
                // A dark dot on the barrel's end serves as the muzzle; the wheel and its dark hub
                // follow, on top of the barrel.
                Draw2D.DrawCircleV(c + new Vector2(s * 0.78f, -s * 0.62f), s * 0.16f, Mul(tint, 0, 0, 0, 0.5f));
                Draw2D.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.5f), s * 0.42f, tint);
                Draw2D.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.5f), s * 0.16f, Mul(tint, 0, 0, 0, 0.5f));
                break;
            case IconId.Burst:
                for (int i = 0; i < 8; i++)
                {
                    // Built like the star, with eight points every 45 degrees; 0.39 radians is
                    // about half that step, so neighbouring points meet.
                    float a0 = i * MathF.PI / 4f;
                    var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s;
                    var l = c + new Vector2(MathF.Cos(a0 - 0.39f), MathF.Sin(a0 - 0.39f)) * s * 0.45f;
                    var r = c + new Vector2(MathF.Cos(a0 + 0.39f), MathF.Sin(a0 + 0.39f)) * s * 0.45f;
                    Tri(tip, l, r, tint);
                    Tri(c, l, r, tint);
                }
                break;
            case IconId.Bolt:
                Tri(c + new Vector2(s * 0.25f, -s * 0.95f), c + new Vector2(-s * 0.55f, s * 0.15f), c + new Vector2(s * 0.1f, s * 0.1f), tint);
                // The first triangle turned by half a turn about the centre; the two overlap in
                // the middle and form the zigzag.
                Tri(c + new Vector2(-s * 0.1f, -s * 0.1f), c + new Vector2(s * 0.55f, -s * 0.15f), c + new Vector2(-s * 0.25f, s * 0.95f), tint);
                break;
            case IconId.Reach:
                // The shaft ends at 0.6 s, inside the heads whose bases lie at 0.5 s, so no gap
                // shows.
                Draw2D.DrawLineEx(c + new Vector2(-s * 0.6f, 0), c + new Vector2(s * 0.6f, 0), s * 0.26f, tint);
                Tri(c + new Vector2(-s * 0.95f, 0), c + new Vector2(-s * 0.5f, -s * 0.45f), c + new Vector2(-s * 0.5f, s * 0.45f), tint);
                Tri(c + new Vector2(s * 0.95f, 0), c + new Vector2(s * 0.5f, -s * 0.45f), c + new Vector2(s * 0.5f, s * 0.45f), tint);
                break;
            case IconId.Speed:
                // The middle line starts at -0.9 s and the outer two at -0.7 s, which makes the
                // middle one the longest.
                for (int i = -1; i <= 1; i++)
                    Draw2D.DrawLineEx(c + new Vector2(-s * (0.9f - 0.2f * Math.Abs(i)), i * s * 0.45f), c + new Vector2(-s * 0.1f, i * s * 0.45f), s * 0.16f, tint);
                Draw2D.DrawLineEx(c + new Vector2(s * 0.05f, -s * 0.6f), c + new Vector2(s * 0.7f, 0), s * 0.24f, tint);
                Draw2D.DrawLineEx(c + new Vector2(s * 0.7f, 0), c + new Vector2(s * 0.05f, s * 0.6f), s * 0.24f, tint);
                break;
            case IconId.Stack:
                // The slabs go from the bottom up, with tops at 0.35, -0.2 and -0.75 of s. At a
                // height of 0.42 s this leaves gaps of 0.13 s, and each slab is 12 percent darker
                // than the one below.
                for (int i = 0; i < 3; i++)
                    Draw2D.DrawRectangleRounded(new Rectangle(c.X - s * 0.8f, c.Y + s * (0.35f - 0.55f * i), s * 1.6f, s * 0.42f), 0.35f, 6, Mul(tint, 1f - 0.12f * i, 1f - 0.12f * i, 1f - 0.12f * i));
                break;
        }
    }

    /// <summary>A bold arrow with a dark edge, turned <paramref name="degrees"/> clockwise from pointing up.</summary>
    /// <summary>A faint track and a bright open arc on it, turned <paramref name="degrees"/> clockwise.</summary>
    public static void DrawSpinner(Orefall.Engine.Rect r, float degrees, RColor tint)
    {
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float s = MathF.Min(r.width, r.height) * 0.5f;
        Draw2D.DrawRing(c, s * 0.8f, s, 0, 360, 48, Mul(tint, 1f, 1f, 1f, 0.25f));
        // raylib's angle 0 points right, so 90 is taken off to start at the top. The arc covers
        // 270 degrees and leaves a quarter open, which makes the turning visible.
        float start = degrees - 90f;
        Draw2D.DrawRing(c, s * 0.8f, s, start, start + 270f, 36, tint);
    }

    public static void DrawPointer(Orefall.Engine.Rect r, float degrees, RColor tint)
    {
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float s = MathF.Min(r.width, r.height) * 0.5f;
        float a = degrees * MathF.PI / 180f;
        // Gives a unit vector: 0 degrees is (0, -1), up, and 90 degrees is (1, 0), right.
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // The full-size dark arrow goes first; the one at 0.8 of its size covers all but an edge.
        Arrow(c, s, dir, Mul(tint, 0.25f, 0.2f, 0.1f));
        Arrow(c, s * 0.8f, dir, tint);
    }

    /// <summary>
    /// Expects dir to have length 1, since its length would scale the arrow along with s.
    /// </summary>
    private static void Arrow(Vector2 c, float s, Vector2 dir, RColor tint)
    {
        var side = new Vector2(-dir.Y, dir.X);
        // The shaft runs 0.1 s past the centre, where the head's base lies, so the two overlap.
        Draw2D.DrawLineEx(c - dir * s * 0.75f, c + dir * s * 0.1f, s * 0.36f, tint);
        Tri(c + dir * s * 0.85f, c + side * s * 0.7f, c - side * s * 0.7f, tint);
    }

    /// <summary>raylib fills only counter-clockwise triangles (as seen on screen); this takes either order.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y downwards a positive cross product means clockwise on screen, and b and c are
        // swapped. For (0,0), (1,0), (0,1) it is 1, so the triangle is drawn as a, c, b.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Draw2D.DrawTriangle(a, c, b, color);
        else Draw2D.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Scales each channel and cuts off the fraction: 255 * 0.85 gives 216. Factors must stay
    /// between 0 and 1, because a byte cannot hold a larger result than 255.
    /// </summary>
    private static RColor Mul(RColor tint, float r, float g, float b, float a = 1f) =>
        new((byte)(tint.R * r), (byte)(tint.G * g), (byte)(tint.B * b), (byte)(tint.A * a));
}
