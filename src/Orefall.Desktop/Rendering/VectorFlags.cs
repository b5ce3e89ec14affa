/*
 * Draws a language's flag out of plain shapes. Draw fits a 3:2 box into the given rectangle, then
 * either lays stripes with Bands or paints the layered cross flag with UnionFlag; an icon without
 * a case here draws nothing. Every colour goes through Tint, so the image's colour and alpha act
 * on the whole flag. Later shapes cover earlier ones, so the order of the calls is part of the
 * picture.
 */
using System.Numerics;
using Raylib_cs;
using Orefall.Engine;
using RColor = Raylib_cs.Color;

namespace Orefall.Desktop;

/// <summary>
/// The flags of the translation table's languages (<see cref="IconId.FlagEN"/> …), drawn as vectors in a 3:2 box
/// centred in the image's rectangle.
/// </summary>
public static class VectorFlags
{
    private static readonly RColor White = new(255, 255, 255, 255);

    public static void Draw(IconId kind, Orefall.Engine.Rect area, RColor tint)
    {
        var f = Box(area);
        switch (kind)
        {
            case IconId.FlagFR:
                Bands(f, vertical: true, tint, (1, C(0, 85, 164)), (1, C(255, 255, 255)), (1, C(239, 65, 53)));
                break;
            case IconId.FlagDE:
                Bands(f, vertical: false, tint, (1, C(0, 0, 0)), (1, C(221, 0, 0)), (1, C(255, 206, 0)));
                break;
            case IconId.FlagES:
                // Shares of 1, 2 and 1 make the middle stripe half the height.
                Bands(f, vertical: false, tint, (1, C(170, 21, 27)), (2, C(241, 191, 0)), (1, C(170, 21, 27)));
                break;
            case IconId.FlagPT:
                Bands(f, vertical: true, tint, (2, C(0, 102, 0)), (3, C(255, 0, 0)));
                // The bands' shares are 2 and 3, so their seam lies at 2/5 of the width, and the
                // discs are centred on it.
                var centre = new Vector2(f.x + f.width * 0.4f, f.y + f.height * 0.5f);
                Draw2D.DrawCircleV(centre, f.height * 0.25f, Tint(C(255, 220, 0), tint));
                Draw2D.DrawCircleV(centre, f.height * 0.17f, Tint(C(255, 255, 255), tint));
                Draw2D.DrawCircleV(centre, f.height * 0.13f, Tint(C(255, 0, 0), tint));
                break;
            case IconId.FlagEN:
                UnionFlag(f, tint);
                break;
        }
    }

    /// <summary>The largest 3:2 box centred in <paramref name="r"/>.</summary>
    private static Orefall.Engine.Rect Box(Orefall.Engine.Rect r)
    {
        // The tighter side decides: a 90 by 90 area gives a 90 by 60 box moved down by 15, and a
        // 200 by 60 area gives 90 by 60 moved right by 55.
        float w = MathF.Min(r.width, r.height * 1.5f), h = w / 1.5f;
        return new Orefall.Engine.Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    /// <summary>Stripes across the flag, left to right or top to bottom, each as wide as its share.</summary>
    private static void Bands(Orefall.Engine.Rect f, bool vertical, RColor tint, params (int Share, RColor Color)[] bands)
    {
        int total = 0;
        foreach (var b in bands) total += b.Share;
        float at = 0;
        foreach (var (share, color) in bands)
        {
            float part = share / (float)total;
            // Each stripe is half a pixel longer than its share, so that no gap shows at the seam;
            // the next stripe covers the excess.
            var rect = vertical
                ? new Rectangle(f.x + f.width * at, f.y, f.width * part + 0.5f, f.height)
                : new Rectangle(f.x, f.y + f.height * at, f.width, f.height * part + 0.5f);
            Draw2D.DrawRectangleRec(rect, Tint(color, tint));
            at += part;
        }
    }

    private static void UnionFlag(Orefall.Engine.Rect f, RColor tint)
    {
        var blue = Tint(C(1, 33, 105), tint);
        var red = Tint(C(200, 16, 46), tint);
        var white = Tint(White, tint);
        Draw2D.DrawRectangleRec(new Rectangle(f.x, f.y, f.width, f.height), blue);
        // The thick diagonals stick out past the corners they run to, and the scissor cuts them
        // off at the box. It takes whole pixels, hence the rounding.
        Raylib.BeginScissorMode((int)f.x, (int)f.y, (int)MathF.Ceiling(f.width), (int)MathF.Ceiling(f.height));
        var tl = new Vector2(f.x, f.y);
        var tr = new Vector2(f.x + f.width, f.y);
        var bl = new Vector2(f.x, f.y + f.height);
        var br = new Vector2(f.x + f.width, f.y + f.height);
        // The flag is 30 units high. At a height of 60 a unit is 2 pixels, so the upright cross is
        // 20 pixels wide in white and 12 in red, leaving a white edge of 4 on each side.
        float unit = f.height / 30f;
        Draw2D.DrawLineEx(tl, br, unit * 6f, white);
        Draw2D.DrawLineEx(tr, bl, unit * 6f, white);
        Draw2D.DrawLineEx(tl, br, unit * 2f, red);
        Draw2D.DrawLineEx(tr, bl, unit * 2f, red);
        Raylib.EndScissorMode();
        var c = new Vector2(f.x + f.width * 0.5f, f.y + f.height * 0.5f);
        // The upright cross comes after the diagonals because it has to cover their crossing.
        Draw2D.DrawRectangleRec(new Rectangle(c.X - unit * 5f, f.y, unit * 10f, f.height), white);
        Draw2D.DrawRectangleRec(new Rectangle(f.x, c.Y - unit * 5f, f.width, unit * 10f), white);
        Draw2D.DrawRectangleRec(new Rectangle(c.X - unit * 3f, f.y, unit * 6f, f.height), red);
        Draw2D.DrawRectangleRec(new Rectangle(f.x, c.Y - unit * 3f, f.width, unit * 6f), red);
    }

    private static RColor C(byte r, byte g, byte b) => new(r, g, b, (byte)255);

    /// <summary>
    /// Multiplies channel by channel, with 255 leaving a channel as it is: 200 under a tint of 128
    /// gives 200 * 128 / 255 = 100. The products are ints, so they do not overflow a byte.
    /// </summary>
    private static RColor Tint(RColor c, RColor tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
}
