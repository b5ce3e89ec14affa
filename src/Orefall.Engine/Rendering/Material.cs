namespace Orefall.Engine;

/// <summary>
/// How a surface looks: a base colour, an emitted colour (glows without light) and an optional texture name
/// the host resolves. Materials are shared assets: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    private static int _nextId;

    public string name;
    public Color color = Color.white;
    public Color emission = Color.black;
    /// <summary>A light edge where the surface turns away from the viewer, so it reads against what lies behind it (0 = none, 1 = strong).</summary>
    public float rim;

    /// <summary>Name of a texture the host knows, or null for a plain colour.</summary>
    public string? texture;

    /// <summary>Unique per material, for renderers that key batches on it.</summary>
    public int id { get; } = Interlocked.Increment(ref _nextId);

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color, Color? emission = null, string? texture = null) : this(name)
    {
        this.color = color;
        this.emission = emission ?? Color.black;
        this.texture = texture;
    }

    public override string ToString() => name;
}
