using SkiaSharp;

namespace Orefall.IconMaker;

/// <summary>
/// The app icon, drawn from the game's own pieces and colours: the cannon button's orange face, the cannon
/// (steel barrel, brass muzzle band, wooden wheel) and a ruby flying out of the muzzle. Laid out on a 1024 square.
/// </summary>
public static class IconArt
{
    private static readonly SKColor ButtonFace = new(240, 168, 40);
    private static readonly SKColor ButtonEdge = new(190, 118, 24);
    private static readonly SKColor Steel = new(70, 76, 88);
    private static readonly SKColor SteelLight = new(104, 112, 128);
    private static readonly SKColor Brass = new(214, 170, 70);
    private static readonly SKColor Wood = new(138, 92, 52);
    private static readonly SKColor Hub = new(50, 40, 36);
    private static readonly SKColor RubyLight = new(255, 77, 109);
    private static readonly SKColor RubyDark = new(176, 19, 43);

    public static SKBitmap Render(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 1024f);
        Draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static void Draw(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        // the button: a rounded square with a darker rim, like the cannon button's face
        fill.Color = ButtonEdge;
        canvas.DrawRoundRect(new SKRect(40, 40, 984, 984), 210, 210, fill);
        fill.Color = ButtonFace;
        canvas.DrawRoundRect(new SKRect(72, 72, 952, 952), 182, 182, fill);

        // the barrel, tilted up towards the top right, with a light streak and a brass band at the muzzle
        canvas.Save();
        canvas.Translate(440, 600);
        canvas.RotateDegrees(-38);
        fill.Color = Steel;
        canvas.DrawRoundRect(new SKRect(-120, -105, 320, 105), 60, 60, fill);
        fill.Color = SteelLight;
        canvas.DrawRoundRect(new SKRect(-60, -70, 250, -30), 20, 20, fill);
        fill.Color = Brass;
        canvas.DrawRoundRect(new SKRect(250, -125, 340, 125), 30, 30, fill);
        fill.Color = Hub;
        canvas.DrawOval(new SKRect(315, -70, 355, 70), fill);
        canvas.Restore();

        // the wheel
        fill.Color = Hub;
        canvas.DrawCircle(360, 700, 185, fill);
        fill.Color = Wood;
        canvas.DrawCircle(360, 700, 150, fill);
        fill.Color = Hub;
        canvas.DrawCircle(360, 700, 55, fill);

        // the ore: a ruby, its upper facet light and its lower one dark
        var top = new SKPoint(815, 120);
        var left = new SKPoint(715, 200);
        var right = new SKPoint(915, 200);
        var bottom = new SKPoint(815, 350);
        fill.Color = RubyLight;
        using (var upper = Triangle(top, left, right)) canvas.DrawPath(upper, fill);
        fill.Color = RubyDark;
        using (var lower = Triangle(left, bottom, right)) canvas.DrawPath(lower, fill);
    }

    private static SKPath Triangle(SKPoint a, SKPoint b, SKPoint c)
    {
        var builder = new SKPathBuilder();
        builder.MoveTo(a);
        builder.LineTo(b);
        builder.LineTo(c);
        builder.Close();
        return builder.Detach();
    }
}
