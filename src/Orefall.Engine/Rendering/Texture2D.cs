namespace Orefall.Engine;

/// <summary>A picture held in memory: width × height colours, row by row from the bottom. Named ones the host can also load.</summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public string name;
    public int width { get; }
    public int height { get; }

    /// <summary>Bumped on every pixel change, so a renderer knows to upload it again.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} × {height}");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color[width * height];
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color c) { _pixels[Index(x, y)] = c; version++; }

    public Color[] GetPixels() => (Color[])_pixels.Clone();
    public ReadOnlySpan<Color> pixels => _pixels;

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException($"texture '{name}' holds {_pixels.Length} pixels, not {colors.Length}", nameof(colors));
        colors.CopyTo(_pixels);
        version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture '{name}' ({width} × {height})");
        return y * width + x;
    }
}
