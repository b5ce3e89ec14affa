using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    /// <summary>Physics layer of the mine's blocks, which the cannon's aiming ray looks for.</summary>
    public const int BlockLayer = MineLayers.Blocks;

    static partial void AddCannon(SceneContext ctx)
    {
        float mineFaceZ = FindMineFaceZ(ctx.Scene);
        // the cannon's solid body stops the character only: ore, balls and blocks pass it
        Physics.IgnoreLayerCollision(MineLayers.CannonBody, MineLayers.Ore);
        Physics.IgnoreLayerCollision(MineLayers.CannonBody, MineLayers.Projectiles);
        Physics.IgnoreLayerCollision(MineLayers.CannonBody, MineLayers.Blocks);
        // the rail, the ceiling over the mine and the floor under everything go deeper with the cannon
        ctx.AddRoot(CannonBuilder.BuildRail()).AddComponent<RailFollower>();
        var ceiling = ctx.AddRoot(CannonBuilder.BuildCaveCeiling(mineFaceZ));
        ceiling.AddComponent<RailFollower>();
        ctx.Floor.AddComponent<RailFollower>();
        var cannon = CannonBuilder.BuildCannon(null, Resources.Load<Template>(CannonAssets.ProjectilePath),
            LayerMask.Of(BlockLayer), mineFaceZ);
        cannon.CPCCaveCeiling = ceiling;
        ctx.AddRoot(cannon.gameObject);
        ctx.Game.menuGame!.cannonUI = CannonBuilder.BuildPanel(ctx.MenuGameRoot);
    }

    /// <summary>The mine face is where the layer manager stands, if the mine is already in the scene.</summary>
    private static float FindMineFaceZ(Scene scene)
    {
        foreach (var root in scene.rootObjects)
            if (root.GetComponentInChildren<LayerManager>(true) is { } manager) return manager.transform.position.Z;
        return MineFaceZ;
    }
}

/// <summary>Where the cannon finds the templates other areas register.</summary>
public static class CannonAssets
{
    /// <summary>The projectile template, registered with the resources by the mine's content.</summary>
    public const string ProjectilePath = MineBuilder.ProjectilePath;
}
