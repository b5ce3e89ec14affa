using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// A font's glyphs rasterised into an atlas image, without a GL context: the slow half of loading a font (hundreds
/// of glyphs at the base size), so it can run on a worker while the window opens. <see cref="ToFont"/> uploads the
/// atlas on the GL thread and gives the same font raylib's own loader makes.
/// </summary>
internal sealed unsafe class FontAtlasWork
{
    // raylib's padding round each glyph in a loaded font's atlas
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly Image _atlas;

    private FontAtlasWork(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="ttf"/> at <paramref name="size"/>; null when raylib reads no glyphs from it.</summary>
    public static FontAtlasWork? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // as raylib's loader does: each glyph's image becomes its piece of the atlas
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // The interface draws the atlas scaled down, trilinear: its mipmaps are made here on the CPU and uploaded with
        // it. Made by the GL instead, the first font's cost most of the window's set-up on a software GL (its
        // mipmap pipeline is built on first use, about 100 ms).
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlasWork(glyphs, recs, codepoints.Length, atlas);
    }

    public int GlyphCount => _count;
    public int Mipmaps => _atlas.Mipmaps;
    public GlyphInfo Glyph(int i) => _glyphs[i];
    public Rectangle Rec(int i) => _recs[i];

    /// <summary>Frees the work without uploading it (no GL needed).</summary>
    public void Free()
    {
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
    }

    /// <summary>Uploads the atlas with its mipmaps (on the GL thread); the font owns the glyphs from here on.</summary>
    public Font ToFont(int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        return font;
    }
}
