/*
 * Turns a sprite into a raylib texture and the source rectangle to draw from it. TryGet asks
 * Memory for a sprite that carries its own pixels and Named for one that only names a file; both
 * keep what they load in a dictionary until Dispose. False tells the caller that there is no
 * texture to draw.
 */
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// GPU textures for sprites: in-memory <see cref="Orefall.Engine.Texture2D"/>s (uploaded again when their
/// version changes) and named textures loaded once from the content folder ("content/textures/NAME.png").
/// A named texture that is missing is reported once and drawn as its vector icon.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels are two entries; the version
    /// tells whether the upload is still current.
    /// </summary>
    private readonly Dictionary<Orefall.Engine.Texture2D, (Raylib_cs.Texture2D Tex, int Version)> _memory = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Raylib_cs.Texture2D?> _named = new(StringComparer.Ordinal);

    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "textures");

    public bool TryGet(Sprite sprite, out Raylib_cs.Texture2D texture, out Rectangle source)
    {
        texture = default;
        source = default;
        // A sprite's own pixels win over its name.
        if (sprite.texture is { } t) texture = Memory(t);
        else if (sprite.textureName is { } name && Named(name) is { } n) texture = n;
        else return false;
        // An empty rectangle means the whole texture. Otherwise y is turned over: in a texture 64
        // high, a rectangle at y 8 with height 16 starts at row 64 - 8 - 16 = 40.
        var r = sprite.rect;
        // engine texture rows run from the bottom; raylib's from the top
        source = r.width > 0 && r.height > 0
            ? new Rectangle(r.x, texture.Height - r.y - r.height, r.width, r.height)
            : new Rectangle(0, 0, texture.Width, texture.Height);
        return texture.Id != 0;
    }

    private unsafe Raylib_cs.Texture2D Memory(Orefall.Engine.Texture2D t)
    {
        if (_memory.TryGetValue(t, out var e) && e.Version == t.version) return e.Tex;
        var pixels = new Raylib_cs.Color[t.width * t.height];
        var src = t.pixels;
        // Rows are turned over for raylib: with height 4, engine row 0 lands in row 3.
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                pixels[(t.height - 1 - y) * t.width + x] = CanvasPass.ToRaylib(src[y * t.width + x]);
        Raylib_cs.Texture2D tex;
        // UpdateTexture writes into the existing storage, so it serves only while the size is
        // unchanged.
        if (_memory.TryGetValue(t, out e) && e.Tex.Width == t.width && e.Tex.Height == t.height)
        {
            tex = e.Tex;
            Raylib.UpdateTexture(tex, pixels);
        }
        else
        {
            // For a texture not seen before, the failed lookup left e at its default with id 0,
            // and there is nothing to unload.
            if (e.Tex.Id != 0) Raylib.UnloadTexture(e.Tex);
            var img = Raylib.GenImageColor(t.width, t.height, new Raylib_cs.Color(0, 0, 0, 0));
            tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.UpdateTexture(tex, pixels);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        _memory[t] = (tex, t.version);
        return tex;
    }

    private Raylib_cs.Texture2D? Named(string name)
    {
        if (_named.TryGetValue(name, out var known)) return known;
        Raylib_cs.Texture2D? tex = null;
        // names come from content, so they stay inside the content folder
        string path = Path.GetFullPath(Path.Combine(ContentFolder, name + ".png"));
        // The separator at the end keeps a sibling folder whose name merely begins the same from
        // matching.
        if (path.StartsWith(Path.GetFullPath(ContentFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            if (t.Id != 0) { Raylib.SetTextureFilter(t, TextureFilter.Bilinear); tex = t; }
        }
        if (tex is null) Log.Debug($"no texture '{name}': drawn as a vector icon");
        // A miss is stored as null too, so the disk is not searched and the message not logged
        // again.
        _named[name] = tex;
        return tex;
    }

    /// <summary>
    /// Needs the GL context, so it must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _memory.Values) Raylib.UnloadTexture(e.Tex);
        foreach (var t in _named.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _memory.Clear();
        _named.Clear();
    }
}
