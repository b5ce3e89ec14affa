using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A named picture: a region of a texture (a named one the host loads, or an in-memory <see cref="Texture2D"/>),
/// or, with neither, the vector picture <see cref="icon"/> the host draws.
/// </summary>
public sealed class Sprite
{
    public string name;
    /// <summary>Name of a texture the host loads, or null.</summary>
    public string? textureName;
    /// <summary>A texture made at run time, or null.</summary>
    public Texture2D? texture;
    /// <summary>Region of the texture in pixels; empty means the whole texture.</summary>
    public Rect rect;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The vector picture drawn when there is no texture (a plain box unless given).</summary>
    public IconId icon;

    public Sprite(string name, string? textureName = null, Rect rect = default)
    {
        this.name = name;
        this.textureName = textureName;
        this.rect = rect;
    }

    /// <summary>A vector picture, named after it in lower case ("coin").</summary>
    public Sprite(IconId icon) : this(icon.ToString().ToLowerInvariant()) => this.icon = icon;

    public bool isIcon => textureName is null && texture is null;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, string? name = null) =>
        new(name ?? texture.name) { texture = texture, rect = rect, pivot = pivot };

    public override string ToString() => name;
}
