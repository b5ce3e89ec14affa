using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Which blocks of the wall no view can see, kept up to date the moment a block breaks or a layer comes or goes. A
/// block is closed in when its four neighbours in its own layer stand (under the bottom row the floor stands in for
/// the one below) and so do the nine cells round its own in the nearer layer; it then draws only into the shadow
/// map, since its shadow may still fall through the thin gaps the layers' small depth offsets (up to 0.12) leave.
/// Why that is enough: every view (the follow view, the cannon's and the glides between them) looks along +z, the
/// way the layers run, pitched down at most 50° with a 60° field of view, so every line of sight runs on towards
/// +z, moving under six units sideways per unit forward. None can meet a face turned to +z (a block's back), and a
/// line that reaches the closed block's front or a sliver of its sides (in the gap before it) was, 0.12 nearer,
/// within a block's width of the block's own cell, inside one of the nine blocks in front. The character can walk
/// round the wall and beyond it, and the camera with it, but the camera then looks on, away from the wall.
/// </summary>
public sealed class WallOcclusion
{
    private sealed class Cells
    {
        public int layerId;
        public LayerBloc?[] blocs = [];
    }

    private readonly List<Cells> _layers = new(8);
    private readonly List<Cells> _spare = new(4);
    private readonly EventHandler _onBroken;
    private int _w, _h;

    public WallOcclusion() => _onBroken = OnBlocBroken;

    /// <summary>A layer just built and put in play: its standing blocks, and the layer behind it, are worked out again.</summary>
    public void LayerAdded(Layer layer, Vector2Int dimension)
    {
        _w = dimension.x;
        _h = dimension.y;
        var cells = _spare.Count > 0 ? _spare[^1] : new Cells();
        if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
        if (cells.blocs.Length != _w * _h) cells.blocs = new LayerBloc?[_w * _h];
        cells.layerId = layer.layerId;
        var blocs = layer.standingBlocs;
        for (int i = 0; i < blocs.Count; i++)
        {
            var bloc = blocs[i];
            cells.blocs[bloc.saveDimensionX + bloc.saveDimensionY * _w] = bloc;
            bloc.OnDestroyEvent += _onBroken;
        }
        _layers.Add(cells);
        RefreshAll(cells);
        RefreshAll(Find(cells.layerId + 1));
    }

    /// <summary>A layer out of play (it has no block left): the layer behind it loses its cover in front.</summary>
    public void LayerRemoved(Layer layer)
    {
        var cells = Find(layer.layerId);
        if (cells is null) return;
        _layers.Remove(cells);
        Array.Clear(cells.blocs);
        _spare.Add(cells);
        RefreshAll(Find(layer.layerId + 1));
    }

    /// <summary>Whether the block at (x, y) of layer <paramref name="layerId"/> is hidden; false for an empty cell or a layer not in play.</summary>
    public bool IsHidden(int layerId, int x, int y) => Find(layerId) is { } cells && Hidden(cells, Find(layerId - 1), x, y);

    // runs after the block's layer has let it go (that layer's handler was added first), before the block goes back to the pool
    private void OnBlocBroken(object? sender, EventArgs e)
    {
        var bloc = (LayerBloc)sender!;
        bloc.OnDestroyEvent -= _onBroken;
        bloc.SetShadowOnly(false);
        int x = bloc.saveDimensionX, y = bloc.saveDimensionY;
        if (Find(bloc.layerId) is { } cells && ReferenceEquals(cells.blocs[x + y * _w], bloc))
        {
            cells.blocs[x + y * _w] = null;
            var front = Find(bloc.layerId - 1);
            Refresh(cells, front, x - 1, y);
            Refresh(cells, front, x + 1, y);
            Refresh(cells, front, x, y - 1);
            Refresh(cells, front, x, y + 1);
        }
        if (Find(bloc.layerId + 1) is { } behind)
        {
            var layer = Find(bloc.layerId);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    Refresh(behind, layer, x + dx, y + dy);
        }
    }

    private void RefreshAll(Cells? cells)
    {
        if (cells is null) return;
        var front = Find(cells.layerId - 1);
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                Refresh(cells, front, x, y);
    }

    private void Refresh(Cells cells, Cells? front, int x, int y)
    {
        if (x < 0 || x >= _w || y < 0 || y >= _h) return;
        cells.blocs[x + y * _w]?.SetShadowOnly(Hidden(cells, front, x, y));
    }

    private bool Hidden(Cells cells, Cells? front, int x, int y)
    {
        if (front is null || x <= 0 || x >= _w - 1 || y >= _h - 1) return false;
        int i = x + y * _w;
        var b = cells.blocs;
        if (b[i] is null || b[i - 1] is null || b[i + 1] is null || b[i + _w] is null || (y > 0 && b[i - _w] is null)) return false;
        var f = front.blocs;
        for (int dy = y > 0 ? -1 : 0; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (f[i + dx + dy * _w] is null) return false;
        return true;
    }

    private Cells? Find(int layerId)
    {
        foreach (var cells in _layers)
            if (cells.layerId == layerId) return cells;
        return null;
    }
}
