using Orefall.Engine;

namespace Quorvan;

/// <summary>How one look of an ore kind is drawn: a primitive shape, its colour and how strongly it glows (0–1).</summary>
public readonly record struct OreLook(string mesh, Color color, float emission)
{
    /// <summary>The shapes an ore look may use.</summary>
    public static readonly string[] Shapes = ["Cube", "Sphere", "Cylinder", "Capsule", "Cone", "Pyramid", "Octahedron", "Prism"];

    /// <summary>The glow as an emitted colour: the look's own colour scaled by its emission.</summary>
    public Color emissionColor => color.Scaled(emission).WithAlpha(1f);
}
