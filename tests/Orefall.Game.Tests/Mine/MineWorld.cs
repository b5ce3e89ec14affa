using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Mine;

/// <summary>
/// The main scene with the mine in a fresh world. <paramref name="configure"/> runs after the creation steps and
/// before the first frame (when the layer manager builds its layers), to swap the depth table or seed the save.
/// </summary>
internal sealed class MineWorld : IDisposable
{
    public GameWorld G { get; }
    public LayerManager Mine => QrvBehaviour.RESOURCESMANAGER!.layerManager!;
    public Cannon Cannon => QrvBehaviour.RESOURCESMANAGER!.cannon!;
    public DataManager Data => QrvBehaviour.DATAMANAGER!;
    public World World => G.World;

    public MineWorld(int seed = 1, MemorySettingsStore? store = null, Action<MineWorld>? configure = null)
    {
        G = GameWorld.Create(seed, store).BuildMainScene();
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        if (rm.cannon is null)
        {
            var cannon = new SceneObject("Cannon");
            rm.cannon = cannon.AddComponent<Cannon>();
            World.Scene.Add(cannon);
        }
        configure?.Invoke(this);
        G.Tick();
    }

    public int LayerCount => Mine.activeLayers.Count;
    public Layer Layer(int index) => Mine.activeLayers[index];
    public int AnalyticsLayerCount => QrvManager.instance!.analyticsManager!.GetCustomEvent(0);

    /// <summary>A depth table of one row: <paramref name="health"/> per block and the given ore counts of distinct kinds.</summary>
    public static List<MineStructure> Table(int health, params int[] oreCounts) =>
        [new MineStructure(0, health, oreCounts.Select((q, i) => new OreTypeQte(new SO_OreData { name = "Ore" + i, value = 1 + i }, q)).ToList())];

    public static MemorySettingsStore SavedRange(int closest, int furthest, params (int layer, int x, int y)[] destroyed)
    {
        var store = new MemorySettingsStore();
        store.SetInt("CLOSEST_LAYER1", closest);
        store.SetInt("FURTHEST_LAYER1", furthest);
        foreach (var (l, x, y) in destroyed) store.SetInt($"LAYER_BLOCK_INFO{l}_{x}_{y}1", 0);
        return store;
    }

    public static (int layer, int x, int y)[] WholeLayer(int layer) =>
        Enumerable.Range(0, 7).SelectMany(x => Enumerable.Range(0, 9).Select(y => (layer, x, y))).ToArray();

    public void Dispose() => G.Dispose();
}
