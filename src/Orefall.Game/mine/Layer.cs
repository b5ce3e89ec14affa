using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// One wall of the mine: pooled blocks on a grid, some carrying ore on random cells, the cells saved as
/// destroyed left empty. Its first destroyed block asks for one more layer; its last takes it out of play.
/// </summary>
public class Layer : QrvBehaviour
{
    private readonly List<LayerBloc> _listLayerBlocs = new(63);
    private bool _oneBlocDestroyed;
    private readonly EventHandler _onBlocDestroyed;

    public int layerId { get; private set; }

    /// <summary>Blocks of this layer still standing.</summary>
    public int standingBlocCount => _listLayerBlocs.Count;
    public IReadOnlyList<LayerBloc> standingBlocs => _listLayerBlocs;
    public bool oneBlocDestroyed => _oneBlocDestroyed;

    public Layer() => _onBlocDestroyed = BlocOnOnDestroyEvent;

    public void CreateLayerBlocs(int layerId, Vector2Int dimension, MineStructure mineStructure)
    {
        this.layerId = layerId;
        var layerManager = resourcesManager.layerManager!;
        var size = layerManager.GetBlocSize();
        int w = dimension.x, h = dimension.y, n = w * h;

        for (int i = 0; i < n; i++)
            _listLayerBlocs.Add(Pool.Spawn(layerManager.layerBlocTemplate, transform).GetComponent<LayerBloc>()!);

        GiveOutOre(mineStructure.listOre, n);
        _listLayerBlocs.Shuffle();
        dataManager.ReadAheadLayerBlockInfo(layerId, w, h);

        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                // walked from the list's end so that removing a block leaves the ones still to come in place
                int index = (n - 1) - (x * h + y);
                var bloc = _listLayerBlocs[index];
                if (dataManager.GetLayerBlockInfo(layerId, x, y))
                {
                    bloc.saveDimensionX = x;
                    bloc.saveDimensionY = y;
                    bloc.transform.localPosition = new Vector3(x * size.X, y * size.Y, Rand.value * 0.12f);
                    bloc.layerId = layerId;
                    bloc.health = mineStructure.blocHealth;
                    bloc.SetBlockMaterial(layerManager.GetBlockMaterial(layerId, TintOf(layerId, x, y)));
                    bloc.OnDestroyEvent += _onBlocDestroyed;
                }
                else
                {
                    _listLayerBlocs.RemoveAt(index);
                    Pool.Despawn(bloc.gameObject);
                    _oneBlocDestroyed = true;
                }
            }
        }
    }

    // a fixed scatter of tints over the cells, the same every time the layer is built
    private static int TintOf(int layerId, int x, int y) => (x * 73856093) ^ (y * 19349663) ^ (layerId * 83492791);

    /// <summary>Each kind fills the next <c>oreQte</c> blocks from the front of the list; counts past the block count are dropped.</summary>
    private void GiveOutOre(List<OreTypeQte>? listOre, int n)
    {
        if (listOre is null) return;
        int i = 0;
        for (int k = 0; k < listOre.Count; k++)
        {
            var entry = listOre[k];
            int end = Math.Clamp(i + entry.oreQte, 0, n);
            for (int j = Math.Max(i, 0); j < end; j++) _listLayerBlocs[j].SetOreData(entry.oreType);
            i += entry.oreQte;
        }
    }

    private void BlocOnOnDestroyEvent(object? sender, EventArgs e)
    {
        var bloc = (LayerBloc)sender!;
        bloc.OnDestroyEvent -= _onBlocDestroyed;
        if (!_oneBlocDestroyed)
        {
            _oneBlocDestroyed = true;
            resourcesManager.layerManager!.FirstBlocDestroyed();
        }
        _listLayerBlocs.Remove(bloc);
        if (_listLayerBlocs.Count == 0)
        {
            resourcesManager.layerManager!.LayerDestroyed(this);
            Destroy(gameObject);
        }
    }
}
