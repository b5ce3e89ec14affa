using Orefall.Engine;

/// <summary>Copies of in-memory textures, so one can be painted on without touching the original.</summary>
public static class QrvTexture2DExtensions
{
    public static Texture2D Duplicate(this Texture2D source)
    {
        var copy = new Texture2D(source.width, source.height, source.name);
        copy.SetPixels(source.pixels);
        return copy;
    }
}
