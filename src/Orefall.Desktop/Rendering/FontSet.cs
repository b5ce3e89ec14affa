using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The interface's fonts, rendered at a large base size and filtered down: the bundled DejaVu Sans (regular and
/// bold, so text looks the same on every machine), else a system sans TTF (with its bold when it sits beside it),
/// else raylib's built-in pixel font.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsBuiltIn { get; }
    public string? Path { get; }

    private readonly bool _ownsBold;

    public const string BundledRegular = "fonts/DejaVuSans.ttf";
    public const string BundledBold = "fonts/DejaVuSans-Bold.ttf";

    public FontSet()
    {
        if (LoadBundled(BundledRegular) is { } bundled)
        {
            Regular = bundled;
            if (LoadBundled(BundledBold) is { } bundledBold) { Bold = bundledBold; _ownsBold = true; }
            else Bold = bundled;
            Path = DesktopContent.LoosePath(BundledRegular) ?? "built-in " + BundledRegular;
            Log.Debug($"interface font: {Path}");
            return;
        }
        Log.Warning("the bundled interface font could not be loaded: using a system font");
        Path = FontFinder.Find();
        if (Path is not null && Load(Path) is { } regular)
        {
            Regular = regular;
            string boldPath = BoldBeside(Path);
            if (boldPath != Path && File.Exists(boldPath) && Load(boldPath) is { } bold) { Bold = bold; _ownsBold = true; }
            else Bold = regular;
            Log.Debug($"interface font: {Path}");
            return;
        }
        Log.Info("no TTF font found (fontconfig or DejaVu Sans): the interface uses the built-in pixel font");
        Regular = Bold = Raylib.GetFontDefault();
        IsBuiltIn = true;
        Path = null;
    }

    /// <summary>Letters, digits and the Latin-1 and Latin Extended-A ranges, plus a few signs the game shows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7 });
        return list.ToArray();
    }

    // a loose override next to the executable, else the copy built into the program
    private static Font? LoadBundled(string file)
    {
        if (DesktopContent.LoosePath(file) is { } path && Load(path) is { } loose) return loose;
        Task<FontAtlasWork?>? started;
        // taken out, so that the glyphs have one owner
        lock (Started) Started.Remove(file, out started);
        var work = started is not null ? started.GetAwaiter().GetResult() : RasteriseBuiltIn(file);
        return work is null ? null : Prepare(work.ToFont(BaseSize));
    }

    private static readonly Dictionary<string, Task<FontAtlasWork?>> Started = new();

    /// <summary>
    /// Starts rasterising the built-in fonts on workers (no GL needed), so that a window opening meanwhile finds them
    /// ready to upload; a loose override next to the executable is loaded as before. A font set made later takes them.
    /// </summary>
    public static void BeginLoading()
    {
        lock (Started)
        {
            foreach (var file in new[] { BundledRegular, BundledBold })
                if (!Started.ContainsKey(file) && DesktopContent.LoosePath(file) is null)
                    Started[file] = Task.Run(() => RasteriseBuiltIn(file));
        }
    }

    /// <summary>How many built-in fonts are being rasterised and not yet taken by a font set.</summary>
    internal static int PendingCount
    {
        get { lock (Started) return Started.Count; }
    }

    internal static FontAtlasWork? RasteriseBuiltIn(string file) =>
        DesktopContent.BuiltIn.ReadBytes(file) is { } data ? FontAtlasWork.Rasterise(data, BaseSize, Codepoints()) : null;

    /// <summary>
    /// The glyph metrics of a bundled font file at the base size, from the same bytes the interface loads (the loose
    /// override, else the built-in copy), without a texture: enough to measure and break text the way it is drawn,
    /// with no window open. Free it with <see cref="UnloadMetrics"/>; null when the file is not there.
    /// </summary>
    internal static Font? LoadBundledMetrics(string file)
    {
        var bytes = DesktopContent.LoosePath(file) is { } path ? File.ReadAllBytes(path) : DesktopContent.BuiltIn.ReadBytes(file);
        return bytes is null ? null : LoadMetrics(bytes, file);
    }

    internal static unsafe Font LoadMetrics(byte[] bytes, string name)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, codepoints, cps.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"{name} holds no glyphs raylib can read");
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(cps.Length * sizeof(Rectangle)));
        for (int i = 0; i < cps.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        return new Font { BaseSize = BaseSize, GlyphCount = cps.Length, GlyphPadding = 0, Glyphs = glyphs, Recs = recs };
    }

    internal static unsafe void UnloadMetrics(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private static Font? Load(string path)
    {
        var cps = Codepoints();
        return Prepare(Raylib.LoadFontEx(path, BaseSize, cps, cps.Length));
    }

    private static Font? Prepare(Font font)
    {
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) return null;
        // an atlas rasterised on a worker comes with its mipmaps
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    internal static string BoldBeside(string path)
    {
        string dir = System.IO.Path.GetDirectoryName(path) ?? "";
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        string ext = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(dir, name + "-Bold" + ext);
    }

    public void Dispose()
    {
        if (IsBuiltIn) return;
        Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
