using System.Numerics;
using Orefall.Engine;

/// <summary>Copies of sprites drawn from in-memory textures.</summary>
public static class QrvSpriteExtensions
{
    /// <summary>
    /// A sprite over a copy of the source's texture, covering all of it, pivot at the centre.
    /// Only in-memory textures hold pixels to copy: a sprite over a host-loaded texture or a vector icon is refused.
    /// </summary>
    public static Sprite Duplicate(this Sprite source)
    {
        var texture = source.texture ?? throw new ArgumentException(
            $"sprite '{source.name}' has no in-memory texture to copy (it is {(source.isIcon ? "a vector icon" : $"drawn from the loaded texture '{source.textureName}'")})",
            nameof(source));
        var copy = texture.Duplicate();
        return Sprite.Create(copy, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), source.name);
    }
}
