using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    /// <summary>World z of the mine face (the front of layer 0).</summary>
    public const float MineFaceZ = 8f;

    /// <summary>Length of the mine's own floor behind the face, so pieces from deep layers still land.</summary>
    public const float MineFloorLength = 400f;

    static partial void AddMine(SceneContext ctx)
    {
        var built = MineBuilder.Build(ctx.ResourcesManager);
        built.Root.transform.localPosition = new Vector3(0f, 0f, MineFaceZ);
        World.Current.Assets.Register(MineBuilder.ProjectilePath, built.Projectile);
        ctx.AddRoot(built.Root);
    }
}

/// <summary>The mine's scene part: the layer manager with its data and the templates it and the cannon spawn.</summary>
public static class MineBuilder
{
    /// <summary>Where the cannon finds the projectile template: <c>Resources.Load&lt;Template&gt;(ProjectilePath)</c>.</summary>
    public const string ProjectilePath = "mine/Projectile";

    public sealed record Built(SceneObject Root, LayerManager LayerManager, Template Projectile);

    /// <summary>Loads the mine's data, registers its templates in <paramref name="resources"/> and builds the layer manager (not yet in the scene).</summary>
    public static Built Build(ResourcesManager resources)
    {
        var ores = MineData.LoadOres();
        var depth = MineData.LoadDepthTable(ores);

        resources.oreCollectibleTemplate = OrePieceTemplates.Collectible();
        resources.oreVisualTemplate = OrePieceTemplates.Carried();
        resources.blocDestroyParticle = MineEffects.BlocDestroy();
        resources.rareOreParticleSystem = MineEffects.RareDrop();

        // ore pieces pass through the wall they fall out of and through cannon balls
        Physics.IgnoreLayerCollision(MineLayers.Ore, MineLayers.Blocks);
        Physics.IgnoreLayerCollision(MineLayers.Ore, MineLayers.Projectiles);

        var root = new SceneObject("LayerManager");
        var manager = root.AddComponent<LayerManager>();
        manager.layerBlocTemplate = BlockTemplate.Create(new Material("Block", depth.shading.face));
        manager.layerTemplate = LayerTemplate.Create();
        manager.listMineStructure = depth.rows;
        manager.blockShading = depth.shading;

        // the ground under the mine, so pieces dropped deep in it land and can be fetched
        var floor = new SceneObject("MineFloor", root.transform);
        floor.transform.localPosition = new Vector3(0f, -0.5f, MainScene.MineFloorLength * 0.5f - 2f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(BlockTemplate.Size.X * 7f + 6f, 1f, MainScene.MineFloorLength);
        var slab = new SceneObject("Slab", floor.transform);
        slab.transform.localPosition = new Vector3(BlockTemplate.Size.X * 3.5f, 0f, 0f);
        slab.transform.localScale = box.size;
        box.center = slab.transform.localPosition;
        slab.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        slab.AddComponent<MeshRenderer>().sharedMaterial = new Material("MineFloor", depth.shading.ForLayer(20));
        Shapes.Ground(slab);

        var projectile = ProjectileTemplate.Create(MineEffects.Hit(), MineEffects.MuzzleFlash(), new Material("CannonBall", new Color(0.15f, 0.15f, 0.17f)));
        return new Built(root, manager, projectile);
    }
}

