/*
 * Turns the canvases' laid-out draw items into Draw2D calls once a frame and draws two overlays,
 * the typing bar and the player notice, on request. Draw lays the interface out, sends each
 * visible item to the image or text path, then puts the focus ring over everything. Images end as
 * a panel, a texture or a vector icon, depending on their sprite and on what the texture cache can
 * supply. Text drawing and both overlays share one layout object, whose measurements describe the
 * last text broken, so they have to be read before another text goes through it.
 */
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
    /// <summary>
    /// Handed in by the caller and not disposed here; only the texture cache belongs to this pass.
    /// </summary>
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly TextureCache _textures = new();

    public CanvasPass(FontSet fonts) => _fonts = fonts;

    public void Draw(World world)
    {
        // Layout has to come before DrawItems is read, here and again in DrawFocus, since both use
        // the rectangles as they stand.
        world.Ui.Layout();
        foreach (ref readonly var item in world.Ui.DrawItems)
        {
            // 0.002 is about half of one step in 255, so nothing visible is lost.
            if (item.color.a <= 0.002f) continue;
            var r = item.screenRect;
            // Besides saving work, this keeps the divisions by the shorter side in DrawImage away
            // from zero.
            if (r.width <= 0 || r.height <= 0) continue;
            var color = ToRaylib(item.color);
            switch (item.graphic)
            {
                case Image image: DrawImage(image, r, color, item.pixelScale); break;
                case Text text: DrawText(text, r, color, item.pixelScale); break;
            }
        }
        DrawFocus(world);
        // Draw2D may have switched multisampling off for the last call, and the state would
        // otherwise carry over into later drawing.
        Draw2D.RestoreSamples();
    }

    private void DrawImage(Image image, Orefall.Engine.Rect r, RColor color, float pixelScale)
    {
        if (image.type == ImageType.Filled)
        {
            if (image.fillAmount <= 0f) return;
            // The bar fills from the left: 200 wide at 0.25 becomes 50 wide at the same x. A
            // texture is squeezed into the narrowed rectangle, not cropped.
            r = new Orefall.Engine.Rect(r.x, r.y, r.width * image.fillAmount, r.height);
        }
        var sprite = image.sprite;
        if (sprite is null)
        {
            float radius = image.cornerRadius * pixelScale;
            var rec = new Rectangle(r.x, r.y, r.width, r.height);
            if (radius > 0.5f)
            {
                // Raylib takes roundness as a share of half the shorter side: a radius of 10 on a
                // 100 × 40 panel gives 20 / 40 = 0.5. The cap at 1 is a fully round end.
                float roundness = Math.Min(1f, radius * 2f / Math.Min(r.width, r.height));
                Draw2D.DrawRectangleRounded(rec, roundness, 12, color);
            }
            else Draw2D.DrawRectangleRec(rec, color);
            return;
        }
        // Icon sprites skip the cache; a sprite the cache has no texture for falls through to its
        // vector icon.
        if (!sprite.isIcon && _textures.TryGet(sprite, out var tex, out var src))
        {
            var dst = image.preserveAspect ? Fit(r, src.Width, src.Height) : r;
            Draw2D.DrawTexturePro(tex, src, new Rectangle(dst.x, dst.y, dst.width, dst.height), default, 0f, color);
            return;
        }
        if (sprite.icon == IconId.Pointer) VectorIcons.DrawPointer(r, image.rotation, color);
        // the transform turns counter-clockwise for a positive z, as on the canvas's y-up frame
        else if (sprite.icon == IconId.Spinner) VectorIcons.DrawSpinner(r, -image.transform.localEulerAngles.Z, color);
        else VectorIcons.Draw(sprite.icon, r, color);
    }

    /// <summary>A bright rounded ring round the focused button, a little outside its face.</summary>
    private static void DrawFocus(World world)
    {
        var focus = world.Ui.Focus;
        if (!focus.visible || focus.focused?.targetGraphic is not { } target) return;
        foreach (ref readonly var item in world.Ui.DrawItems)
        {
            if (item.graphic != target) continue;
            var r = item.screenRect;
            float pad = MathF.Max(3f, 10f * item.pixelScale);
            var rec = new Rectangle(r.x - pad, r.y - pad, r.width + pad * 2f, r.height + pad * 2f);
            // The radius grows by the same pad as the rectangle, so the ring stays parallel to the
            // face: corner 20 at scale 0.5 gives 10 + 5 = 15.
            float radius = (target is Image img ? img.cornerRadius * item.pixelScale : 0f) + pad;
            float roundness = Math.Min(1f, radius * 2f / Math.Max(1f, Math.Min(rec.Width, rec.Height)));
            float thick = MathF.Max(2f, 9f * item.pixelScale);
            // Drawn first and 2 pixels thicker, so a dark rim remains around the white ring.
            Draw2D.DrawRectangleRoundedLinesEx(rec, roundness, 16, thick + 2f, new RColor(20, 20, 30, 200));
            Draw2D.DrawRectangleRoundedLinesEx(rec, roundness, 16, thick, new RColor(255, 255, 255, 255));
            return;
        }
    }

    /// <summary>A bar at the bottom of the window with the text being typed and a caret.</summary>
    public void DrawTextEntry(DesktopTextEntry entry)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = MathF.Max(16f, h * 0.03f);
        var bar = new Orefall.Engine.Rect(w * 0.04f, h - size * 3.2f, w * 0.92f, size * 2.2f);
        Draw2D.DrawRectangle(0, 0, w, h, new RColor(0, 0, 0, 110));
        Draw2D.DrawRectangleRounded(new Rectangle(bar.x, bar.y, bar.width, bar.height), 0.4f, 10, new RColor(250, 250, 250, 255));
        var inner = new Orefall.Engine.Rect(bar.x + size * 0.6f, bar.y, bar.width - size * 1.2f, bar.height);
        string text = entry.Shown;
        _layout.Break(_fonts.Regular, text, size, float.MaxValue, wrap: false);
        // the end of a long text stays in view
        float overflow = MathF.Max(0f, _layout.WidestLine + size * 0.5f - inner.width);
        // Moves only the left edge. With 400 inside, a 500 line and size 30, overflow is 115, and
        // the caret lands at 502 − 115 = 387, still in view.
        var shifted = new Orefall.Engine.Rect(inner.x - overflow, inner.y, inner.width + overflow, inner.height);
        Draw2D.BeginScissorMode((int)inner.x, (int)inner.y, (int)inner.width, (int)inner.height);
        if (text.Length > 0) _layout.Draw(_fonts.Regular, text, size, shifted, TextAnchor.MiddleLeft, new RColor(20, 20, 30, 255), false);
        // Half a second on, half a second off: 1.3 s gives 2 (shown), 1.6 s gives 3 (hidden).
        if ((int)(Raylib.GetTime() * 2) % 2 == 0)
        {
            float x = shifted.x + _layout.WidestLine + 2f;
            Draw2D.DrawRectangleRec(new Rectangle(x, inner.y + (inner.height - size) * 0.5f, MathF.Max(2f, size / 12f), size), new RColor(20, 20, 30, 255));
        }
        Draw2D.EndScissorMode();
    }

    /// <summary>A message for the player in a dark box at the top of the window, faded by <paramref name="alpha"/>.</summary>
    public void DrawNotice(string text, float alpha)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = MathF.Max(14f, h * 0.02f);
        var box = new Orefall.Engine.Rect(w * 0.05f, h * 0.09f, w * 0.9f, 0f);
        _layout.Break(_fonts.Regular, text, size, box.width - size * 1.6f, wrap: true);
        // The height waits for the line count: three lines at size 20 give 75 + 32 = 107.
        box = box with { height = _layout.LineCount * size * 1.25f + size * 1.6f };
        // Clamped before the cast, because a byte would wrap for an alpha outside 0 … 1.
        byte a = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        Draw2D.DrawRectangleRounded(new Rectangle(box.x, box.y, box.width, box.height), 0.2f, 8, new RColor((byte)30, (byte)24, (byte)20, (byte)(a * 0.9f)));
        var inner = new Orefall.Engine.Rect(box.x + size * 0.8f, box.y, box.width - size * 1.6f, box.height);
        _layout.Draw(_fonts.Regular, text, size, inner, TextAnchor.MiddleCenter, new RColor((byte)255, (byte)236, (byte)200, a), false);
    }

    /// <summary>
    /// The largest centred rectangle of shape w × h inside r: a 50 × 50 picture in 300 × 100 scales
    /// by 2 and starts 100 in from the left. A picture without a size gets all of r.
    /// </summary>
    private static Orefall.Engine.Rect Fit(Orefall.Engine.Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float k = MathF.Min(r.width / w, r.height / h);
        float fw = w * k, fh = h * k;
        return new Orefall.Engine.Rect(r.x + (r.width - fw) * 0.5f, r.y + (r.height - fh) * 0.5f, fw, fh);
    }

    private void DrawText(Text text, Orefall.Engine.Rect r, RColor color, float pixelScale)
    {
        if (text.text.Length == 0) return;
        var font = text.bold ? _fonts.Bold : _fonts.Regular;
        // The same texture for both faces means there is no separate bold one, so the layout is
        // told to imitate the weight.
        bool fakeBold = text.bold && _fonts.Bold.Texture.Id == _fonts.Regular.Texture.Id;
        float size = TextFit.Size(_layout, font, text, r, pixelScale);
        _layout.Draw(font, text.text, size, r, text.alignment, color, fakeBold);
    }

    internal static RColor ToRaylib(Orefall.Engine.Color c) =>
        new(LightingShader.ToByte(c.r), LightingShader.ToByte(c.g), LightingShader.ToByte(c.b), LightingShader.ToByte(c.a));

    public void Dispose() => _textures.Dispose();
}
