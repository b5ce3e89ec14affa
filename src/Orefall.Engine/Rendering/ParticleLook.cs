using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// How a particle effect looks and moves, as data: a preset is one of these, and a variant is the preset
/// <c>with { startColor = … }</c>. <see cref="ParticleSystem.Apply"/> puts it on an effect. The defaults are the
/// effect's own.
/// </summary>
public sealed record ParticleLook
{
    public static readonly ParticleLook Default = new();

    public float duration { get; init; } = 1f;
    public bool loop { get; init; }
    public bool playOnAwake { get; init; } = true;
    public int burstCount { get; init; } = 20;
    public float emissionRate { get; init; }
    public float startLifetime { get; init; } = 1f;
    public float startSpeed { get; init; } = 5f;
    public float speedVariation { get; init; } = 0.3f;
    public Vector3 direction { get; init; } = Vector3.UnitY;
    public float spreadAngle { get; init; } = 30f;
    public float gravity { get; init; } = 9.81f;
    public float startSize { get; init; } = 0.2f;
    public float endSize { get; init; } = 0.05f;
    public Color startColor { get; init; } = Color.white;
    public Color endColor { get; init; } = new(1, 1, 1, 0);

    /// <summary>The same look in another colour: <paramref name="start"/> fading to <paramref name="end"/>.</summary>
    public ParticleLook InColour(Color start, Color end) => this with { startColor = start, endColor = end };
}
