using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The mine: builds the layers one block depth apart along +z, picks each layer's depth-table row, keeps the
/// layers still in play (nearest first), saves the range of layer numbers in play and sends the cannon to the
/// nearest layer.
/// </summary>
public class LayerManager : QrvBehaviour
{
    public Template layerBlocTemplate = null!;
    public Template layerTemplate = null!;
    public List<MineStructure> listMineStructure = new();
    public float betterDropChance;

    /// <summary>How block colours darken with the layer number.</summary>
    public BlockShading blockShading = BlockShading.Default;

    /// <summary>
    /// Most layers that can be in play at once: each layer broken into adds one at the far end, and the balls
    /// dig a layer at a time, so play stays far below this. A saved range wider than it is repaired at start.
    /// </summary>
    public const int MaxLayersInPlay = 64;

    private readonly Vector2Int _layerDimension = new(7, 9);
    private readonly List<Layer> _listActiveLayer = new(8);
    private Vector3 _blocSize;
    private int _closestLayerId;
    private int _furthestLayerId;
    private Material[]? _blockMaterials;
    private readonly WallOcclusion _occlusion = new();

    public int closestLayerId => _closestLayerId;
    /// <summary>The number the next created layer will get.</summary>
    public int nextLayerId => _furthestLayerId;
    public IReadOnlyList<Layer> activeLayers => _listActiveLayer;
    public Vector2Int layerDimension => _layerDimension;
    /// <summary>Which blocks no view can see (they draw only their shadow).</summary>
    public WallOcclusion occlusion => _occlusion;

    public Vector3 GetBlocSize()
    {
        if (_blocSize == Vector3.Zero)
            _blocSize = layerBlocTemplate.prototype.transform.Find("Scale")!.localScale;
        return _blocSize;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        resourcesManager.layerManager = this;
        var p = transform.position;
        transform.position = new Vector3(-0.5f * GetBlocSize().X * _layerDimension.x, p.Y, p.Z);
    }

    protected override void OnStart()
    {
        if (listMineStructure is null || listMineStructure.Count == 0)
        {
            // Without a row there is no block health or ore to build from: say so once, build nothing.
            Log.Error("LayerManager: the depth table (listMineStructure) has no rows; the mine cannot be built. Add at least one row to the depth table.");
            return;
        }
        var (c, f) = dataManager.GetLayerRange(MaxLayersInPlay);
        if (f == -1)
        {
            CreateLayer();
            CreateLayer();
            CreateLayer();
        }
        else
        {
            _furthestLayerId = c;
            for (int i = c; i <= f; i++) CreateLayer();
            RemoveEmptyLayers();
        }
        UpdateClosestLayer();
    }

    public Layer? GetClosestLayer() => _listActiveLayer.Count > 0 ? _listActiveLayer[0] : null;

    public void FirstBlocDestroyed() => CreateLayer();

    public void LayerDestroyed(Layer layer)
    {
        _listActiveLayer.Remove(layer);
        _occlusion.LayerRemoved(layer);
        UpdateClosestLayer();
    }

    private void CreateLayer()
    {
        int n = _furthestLayerId;
        var layer = Instantiate(layerTemplate, transform).GetComponent<Layer>()!;
        layer.transform.localPosition = new Vector3(0f, 0f, GetBlocSize().Z * n);
        layer.CreateLayerBlocs(n, _layerDimension, MineStructure.RowFor(listMineStructure, n));
        dataManager.SetFurthestLayer(n);
        _furthestLayerId++;
        _listActiveLayer.Add(layer);
        _occlusion.LayerAdded(layer, _layerDimension);
        qrvManager.analyticsManager.AddCustomEvent(0, 1);
    }

    private void UpdateClosestLayer()
    {
        var closest = _listActiveLayer[0];
        _closestLayerId = closest.layerId;
        dataManager.SetClosestLayer(_closestLayerId);
        resourcesManager.cannon!.MoveCannon(closest.transform.position);
    }

    /// <summary>
    /// A rebuilt layer whose every cell was saved as destroyed has no block left to take it out of play;
    /// it leaves at once, as if its last block had just gone.
    /// </summary>
    private void RemoveEmptyLayers()
    {
        for (int i = _listActiveLayer.Count - 1; i >= 0; i--)
        {
            var layer = _listActiveLayer[i];
            if (layer.standingBlocCount > 0) continue;
            _listActiveLayer.RemoveAt(i);
            _occlusion.LayerRemoved(layer);
            Destroy(layer.gameObject);
        }
        // Only possible when the save was cut short before the layer after a cleared one was recorded:
        // the mine goes on with the next number rather than leave the cannon facing nothing.
        // A repaired range can end in cleared layers too: go on to the first layer with blocks left, within bounds.
        for (int tries = 1; _listActiveLayer.Count == 0; tries++)
        {
            CreateLayer();
            var created = _listActiveLayer[^1];
            if (created.standingBlocCount > 0 || tries >= MaxLayersInPlay) break;
            _listActiveLayer.RemoveAt(_listActiveLayer.Count - 1);
            _occlusion.LayerRemoved(created);
            Destroy(created.gameObject);
        }
    }

    /// <summary>Brightness of the block tints: neighbouring blocks differ a little so the wall reads as blocks, not a slab.</summary>
    private static readonly float[] TintSteps = [0.9f, 1f, 1.08f];

    public static IReadOnlyList<float> tintSteps => TintSteps;

    /// <summary>The shared material of the blocks of layer <paramref name="layerId"/>: one per shade, made once.</summary>
    public Material GetBlockMaterial(int layerId) => GetBlockMaterial(layerId, 1);

    /// <summary>One of the layer's few tints, picked by <paramref name="variant"/> (any integer).</summary>
    public Material GetBlockMaterial(int layerId, int variant)
    {
        int steps = Math.Max(1, blockShading.deepAt);
        _blockMaterials ??= new Material[(steps + 1) * TintSteps.Length];
        int i = Math.Clamp(layerId, 0, steps);
        int v = (int)((uint)variant % (uint)TintSteps.Length);
        return _blockMaterials[i * TintSteps.Length + v] ??=
            new Material($"Block{i}.{v}", blockShading.ForLayer(i).Scaled(TintSteps[v]));
    }
}
