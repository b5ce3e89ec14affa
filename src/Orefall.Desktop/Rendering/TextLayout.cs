/*
 * Breaks a text into lines and draws them glyph by glyph. Break fills the line buffer with index
 * ranges and widths; LineCount, WidestLine and Draw then read that buffer. Draw must therefore get
 * the same font, text and size as the last Break, since the ranges point into that string and the
 * widths hold for that size. One instance holds one text's lines at a time, and the next Break
 * overwrites them.
 */
using System.Numerics;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// Measures, wraps, aligns and draws a text glyph by glyph, so that no string is split or copied:
/// line breaks are kept as index ranges in a reused buffer.
/// </summary>
public sealed class TextLayout
{
    private struct Line { public int Start, End; public float Width; }

    private Line[] _lines = new Line[16];
    private int _lineCount;

    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Takes the glyph's own advance, or the width of its rectangle in the font atlas when the font
    /// gives none. The scale is the drawn size divided by the font's base size.
    /// </summary>
    public static float Advance(Font font, int codepoint, float scale)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        var g = Raylib.GetGlyphInfo(font, codepoint);
        float adv = g.AdvanceX != 0 ? g.AdvanceX : GetRecWidth(font, i);
        return adv * scale;
    }

    private static unsafe float GetRecWidth(Font font, int index) => font.Recs[index].Width;

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="maxWidth"/> pixels (at spaces when it can).</summary>
    public int Break(Font font, string text, float size, float maxWidth, bool wrap)
    {
        float scale = size / font.BaseSize;
        _lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // The newline belongs to neither line, and "a\n" gives two lines, the second one
            // empty.
            if (c == '\n') { Add(start, i, width); start = i + 1; width = 0; lastSpace = -1; continue; }
            if (char.IsLowSurrogate(c)) continue;
            // A surrogate pair is one glyph: the high half looks up the whole codepoint and the
            // low half is skipped.
            int cp = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c;
            float adv = Advance(font, cp, scale);
            // The width is kept from before the space, so a line broken here does not count it.
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            // A line keeps at least one character, so a glyph wider than the limit still moves the
            // loop on.
            if (wrap && width + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    // With 10 pixels a glyph and a limit of 40, "ab cd" overflows at d: "ab" is
                    // stored with width 20, c is measured again as the start of the next line, and
                    // d brings that line to 20.
                    Add(start, lastSpace, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(font, text, start, i, scale);
                }
                else
                {
                    Add(start, i, width);
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // The rest is stored even when empty, so an empty text has one line.
        Add(start, text.Length, width);
        return _lineCount;
    }

    public int LineCount => _lineCount;

    public float WidestLine
    {
        get
        {
            float w = 0;
            for (int i = 0; i < _lineCount; i++) w = MathF.Max(w, _lines[i].Width);
            return w;
        }
    }

    private static float Measure(Font font, string text, int from, int to, float scale)
    {
        float w = 0;
        for (int i = from; i < to; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue;
            int cp = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c;
            w += Advance(font, cp, scale);
        }
        return w;
    }

    private void Add(int start, int end, float width)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = width };
    }

    /// <summary>Draws the lines of the last <see cref="Break"/> inside <paramref name="rect"/> with the given anchor.</summary>
    public void Draw(Font font, string text, float size, Orefall.Engine.Rect rect, TextAnchor anchor, Raylib_cs.Color color, bool fakeBold)
    {
        float scale = size / font.BaseSize;
        float lineHeight = size * LineSpacing;
        // The first line counts its size only and each further one a full line step: three lines
        // at size 20 take 20 + 2 * 23 = 66.
        float blockHeight = size + lineHeight * (_lineCount - 1);
        // The anchor is read as row * 3 + column: 5 gives column 2 and row 1, right and middle.
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - blockHeight) * 0.5f,
            _ => rect.y + rect.height - blockHeight,
        };
        for (int l = 0; l < _lineCount; l++, y += lineHeight)
        {
            ref readonly var line = ref _lines[l];
            float x = col switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - line.Width) * 0.5f,
                _ => rect.x + rect.width - line.Width,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                char c = text[i];
                if (char.IsLowSurrogate(c)) continue;
                int cp = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c;
                if (c != ' ')
                {
                    // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                    // rounding errors do not add up along the line.
                    var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                    Draw2D.DrawTextCodepoint(font, cp, pos, size, color);
                    // Bold is a second copy shifted right by 1/24 of the size, at least one pixel;
                    // the advance stays the same, so the measured widths still hold.
                    if (fakeBold) Draw2D.DrawTextCodepoint(font, cp, pos + new Vector2(MathF.Max(1f, size / 24f), 0), size, color);
                }
                x += Advance(font, cp, scale);
            }
        }
    }
}
