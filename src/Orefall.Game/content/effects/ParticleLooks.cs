using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The game's particle presets. A builder picks one and, where the look allows, gives it a colour.</summary>
public static class ParticleLooks
{
    /// <summary>A burst of chips thrown out of the wall toward the cannon, falling fast; tinted by the block at play.</summary>
    public static readonly ParticleLook Chips = new()
    {
        playOnAwake = false, duration = 0.1f, burstCount = 14, startLifetime = 0.7f, startSpeed = 4.5f, speedVariation = 0.6f,
        direction = -Vector3.UnitZ, spreadAngle = 70f, gravity = 14f, startSize = 0.2f, endSize = 0.06f,
    };

    /// <summary>Bright specks rising slowly in every direction.</summary>
    public static readonly ParticleLook RisingSpecks = new()
    {
        playOnAwake = false, duration = 0.8f, burstCount = 18, emissionRate = 20f, startLifetime = 0.9f, startSpeed = 1.6f,
        spreadAngle = 180f, gravity = -1.5f, startSize = 0.12f, endSize = 0.02f,
        startColor = new Color(1f, 0.95f, 0.55f), endColor = new Color(1f, 1f, 1f, 0f),
    };

    /// <summary>Dust and sparks out of a struck surface, along the effect's forward axis.</summary>
    public static readonly ParticleLook Dust = new()
    {
        duration = 0.45f, burstCount = 16, startLifetime = 0.4f, startSpeed = 3f, direction = Vector3.UnitZ, spreadAngle = 55f,
        gravity = 6f, startSize = 0.16f, endSize = 0.02f,
        startColor = new Color(1f, 0.8f, 0.45f), endColor = new Color(0.5f, 0.45f, 0.4f, 0f),
    };

    /// <summary>A short narrow cone of fire along the effect's forward axis.</summary>
    public static readonly ParticleLook Flash = new()
    {
        duration = 0.25f, burstCount = 12, startLifetime = 0.18f, startSpeed = 5f, direction = Vector3.UnitZ, spreadAngle = 18f,
        gravity = 0f, startSize = 0.25f, endSize = 0.05f,
        startColor = new Color(1f, 0.75f, 0.3f), endColor = new Color(1f, 0.3f, 0.1f, 0f),
    };

    /// <summary>An upgrade's sparkle thrown up out of the upgraded thing and falling back.</summary>
    public static readonly ParticleLook Sparkle = new()
    {
        playOnAwake = false, burstCount = 40, duration = 0.6f, startLifetime = 0.8f, startSpeed = 4f, spreadAngle = 60f, startSize = 0.18f,
    };

    /// <summary>An upgrade's sparkle that drifts up and away.</summary>
    public static readonly ParticleLook FloatingSparkle = new()
    {
        playOnAwake = false, burstCount = 36, duration = 0.6f, startLifetime = 0.9f, startSpeed = 3.5f, spreadAngle = 40f, gravity = -1f,
        startSize = 0.15f,
    };
}
