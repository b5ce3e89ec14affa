using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The size a text is drawn at in its rectangle: its own size, or for an auto-sized text the largest step down
/// to half that fits. The drawing and the translation-fit check both use it, so they agree on every line.
/// </summary>
public static class TextFit
{
    /// <summary>Breaks <paramref name="text"/> into <paramref name="layout"/> at the size it is drawn at and returns that size.</summary>
    public static float Size(TextLayout layout, Font font, Text text, Orefall.Engine.Rect r, float pixelScale)
    {
        string s = text.text;
        float size = MathF.Max(1f, text.fontSize * pixelScale);
        layout.Break(font, s, size, r.width, text.wrap);
        if (!text.autoSize) return size;
        // shrink in steps down to half size until the block fits the rectangle (a long translation in the smallest
        // window may go under the interface's readable size: overflowing its box would be worse)
        for (float min = size * 0.5f; size > min && !Fits(layout, r, size);)
        {
            size = MathF.Max(min, size * 0.9f);
            layout.Break(font, s, size, r.width, text.wrap);
        }
        return size;
    }

    /// <summary>Whether the lines of the last break, at <paramref name="size"/>, lie inside <paramref name="r"/>.</summary>
    public static bool Fits(TextLayout layout, Orefall.Engine.Rect r, float size) =>
        layout.WidestLine <= r.width + 0.5f && size + size * TextLayout.LineSpacing * (layout.LineCount - 1) <= r.height + 0.5f;
}
