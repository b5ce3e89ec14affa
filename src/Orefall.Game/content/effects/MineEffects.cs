using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The mine's one-shot particle effects: block chips, the rare-drop sparkle, the cannon ball's hit and muzzle flash.</summary>
public static class MineEffects
{
    /// <summary>A burst of chips thrown out of the wall toward the cannon; the block tints them in its own colour.</summary>
    public static Template BlocDestroy() => new("BlocDestroyParticle", () =>
    {
        var root = new SceneObject("BlocDestroyParticle");
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.duration = 0.1f;
        ps.burstCount = 14;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 4.5f;
        ps.speedVariation = 0.6f;
        ps.direction = -Vector3.UnitZ;
        ps.spreadAngle = 70f;
        ps.gravity = 14f;
        ps.startSize = 0.2f;
        ps.endSize = 0.06f;
        root.AddComponent<BlocDestroyParticle>();
        return root;
    });

    /// <summary>Bright specks rising slowly where a rare piece drops.</summary>
    public static Template RareDrop() => new("BonusDropParticle", () =>
    {
        var root = new SceneObject("BonusDropParticle");
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.duration = 0.8f;
        ps.burstCount = 18;
        ps.emissionRate = 20f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 1.6f;
        ps.spreadAngle = 180f;
        ps.gravity = -1.5f;
        ps.startSize = 0.12f;
        ps.endSize = 0.02f;
        ps.startColor = new Color(1f, 0.95f, 0.55f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        root.AddComponent<BonusDropParticle>();
        return root;
    });

    /// <summary>Dust and sparks out of the struck surface (its forward axis points out of the surface).</summary>
    public static Template Hit() => new("ProjectileHit", () =>
    {
        var root = new SceneObject("ProjectileHit");
        var ps = root.AddComponent<ParticleSystem>();
        ps.duration = 0.45f;
        ps.burstCount = 16;
        ps.startLifetime = 0.4f;
        ps.startSpeed = 3f;
        ps.direction = Vector3.UnitZ;
        ps.spreadAngle = 55f;
        ps.gravity = 6f;
        ps.startSize = 0.16f;
        ps.endSize = 0.02f;
        ps.startColor = new Color(1f, 0.8f, 0.45f);
        ps.endColor = new Color(0.5f, 0.45f, 0.4f, 0f);
        return root;
    });

    /// <summary>A short cone of fire along the shot.</summary>
    public static Template MuzzleFlash() => new("MuzzleFlash", () =>
    {
        var root = new SceneObject("MuzzleFlash");
        var ps = root.AddComponent<ParticleSystem>();
        ps.duration = 0.25f;
        ps.burstCount = 12;
        ps.startLifetime = 0.18f;
        ps.startSpeed = 5f;
        ps.direction = Vector3.UnitZ;
        ps.spreadAngle = 18f;
        ps.gravity = 0f;
        ps.startSize = 0.25f;
        ps.endSize = 0.05f;
        ps.startColor = new Color(1f, 0.75f, 0.3f);
        ps.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        return root;
    });
}
