using Orefall.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Image = Orefall.Engine.Image;

namespace Orefall.Desktop;

/// <summary>
/// The interface pass: the draw items of the world's canvases, back to front, each in its window
/// rectangle with its resolved colour (graphic colour × button tint, alpha × canvas groups): images
/// (textures, vector icons for sprites without one, rounded or plain panels, filled bars) and texts.
/// </summary>
public sealed class CanvasPass : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly TextureCache _textures = new();

    public CanvasPass(FontSet fonts) => _fonts = fonts;

    public void Draw(World world)
    {
        world.Ui.Layout();
        foreach (ref readonly var item in world.Ui.DrawItems)
        {
            if (item.color.a <= 0.002f) continue;
            var r = item.screenRect;
            if (r.width <= 0 || r.height <= 0) continue;
            var color = ToRaylib(item.color);
            switch (item.graphic)
            {
                case Image image: DrawImage(image, r, color, item.pixelScale); break;
                case Text text: DrawText(text, r, color, item.pixelScale); break;
            }
        }
    }

    private void DrawImage(Image image, Orefall.Engine.Rect r, RColor color, float pixelScale)
    {
        if (image.type == ImageType.Filled)
        {
            if (image.fillAmount <= 0f) return;
            r = new Orefall.Engine.Rect(r.x, r.y, r.width * image.fillAmount, r.height);
        }
        var sprite = image.sprite;
        if (sprite is null)
        {
            float radius = image.cornerRadius * pixelScale;
            var rec = new Rectangle(r.x, r.y, r.width, r.height);
            if (radius > 0.5f)
            {
                float roundness = Math.Min(1f, radius * 2f / Math.Min(r.width, r.height));
                Raylib.DrawRectangleRounded(rec, roundness, 12, color);
            }
            else Raylib.DrawRectangleRec(rec, color);
            return;
        }
        if (!sprite.isIcon && _textures.TryGet(sprite, out var tex, out var src))
        {
            var dst = image.preserveAspect ? Fit(r, src.Width, src.Height) : r;
            Raylib.DrawTexturePro(tex, src, new Rectangle(dst.x, dst.y, dst.width, dst.height), default, 0f, color);
            return;
        }
        VectorIcons.Draw(VectorIcons.Resolve(sprite.icon), r, color);
    }

    private static Orefall.Engine.Rect Fit(Orefall.Engine.Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float k = MathF.Min(r.width / w, r.height / h);
        float fw = w * k, fh = h * k;
        return new Orefall.Engine.Rect(r.x + (r.width - fw) * 0.5f, r.y + (r.height - fh) * 0.5f, fw, fh);
    }

    private void DrawText(Text text, Orefall.Engine.Rect r, RColor color, float pixelScale)
    {
        string s = text.text;
        if (s.Length == 0) return;
        var font = text.bold ? _fonts.Bold : _fonts.Regular;
        bool fakeBold = text.bold && _fonts.Bold.Texture.Id == _fonts.Regular.Texture.Id;
        float size = MathF.Max(1f, text.fontSize * pixelScale);
        _layout.Break(font, s, size, r.width, text.wrap);
        if (text.autoSize)
        {
            // shrink in steps down to half size until the block fits the rectangle
            for (float min = size * 0.5f; size > min && !Fits(r, size); )
            {
                size = MathF.Max(min, size * 0.9f);
                _layout.Break(font, s, size, r.width, text.wrap);
            }
        }
        _layout.Draw(font, s, size, r, text.alignment, color, fakeBold);
    }

    private bool Fits(Orefall.Engine.Rect r, float size) =>
        _layout.WidestLine <= r.width + 0.5f && size + size * TextLayout.LineSpacing * (LineCount - 1) <= r.height + 0.5f;

    private int LineCount => _layout.LineCount;

    internal static RColor ToRaylib(Orefall.Engine.Color c) =>
        new(ScenePass.ToByte(c.r), ScenePass.ToByte(c.g), ScenePass.ToByte(c.b), ScenePass.ToByte(c.a));

    public void Dispose() => _textures.Dispose();
}
