using Orefall.Engine;

namespace Quorvan;

/// <summary>The mine's one-shot particle effects: block chips, the rare-drop sparkle, the cannon ball's hit and muzzle flash.</summary>
public static class MineEffects
{
    /// <summary>A burst of chips thrown out of the wall toward the cannon; the block tints them in its own colour.</summary>
    public static Template BlocDestroy() => new("BlocDestroyParticle", () =>
    {
        var root = new SceneObject("BlocDestroyParticle");
        root.AddComponent<ParticleSystem>().Apply(ParticleLooks.Chips);
        root.AddComponent<BlocDestroyParticle>();
        return root;
    });

    /// <summary>Bright specks rising slowly where a rare piece drops.</summary>
    public static Template RareDrop() => new("BonusDropParticle", () =>
    {
        var root = new SceneObject("BonusDropParticle");
        root.AddComponent<ParticleSystem>().Apply(ParticleLooks.RisingSpecks);
        root.AddComponent<BonusDropParticle>();
        return root;
    });

    /// <summary>Dust and sparks out of the struck surface (its forward axis points out of the surface).</summary>
    public static Template Hit() => new("ProjectileHit", () =>
    {
        var root = new SceneObject("ProjectileHit");
        root.AddComponent<ParticleSystem>().Apply(ParticleLooks.Dust);
        return root;
    });

    /// <summary>A short cone of fire along the shot.</summary>
    public static Template MuzzleFlash() => new("MuzzleFlash", () =>
    {
        var root = new SceneObject("MuzzleFlash");
        root.AddComponent<ParticleSystem>().Apply(ParticleLooks.Flash);
        return root;
    });
}
