using System.Collections;

namespace Orefall.Engine;

/// <summary>
/// The scene's root objects in the order they became roots. Pooled copies leave and rejoin the roots all the time,
/// so each object knows its slot: joining and leaving cost O(1), and a leaving object leaves a hole that is closed
/// up (order kept) the next time the list is read.
/// </summary>
internal sealed class RootList : IReadOnlyList<SceneObject>
{
    private readonly List<SceneObject?> _items = new();
    private int _holes;

    public void Add(SceneObject obj)
    {
        if (obj.RootIndex >= 0) return;
        obj.RootIndex = _items.Count;
        _items.Add(obj);
    }

    public void Remove(SceneObject obj)
    {
        int i = obj.RootIndex;
        if (i < 0) return;
        obj.RootIndex = -1;
        if (i == _items.Count - 1)
        {
            _items.RemoveAt(i);
            return;
        }
        _items[i] = null;
        _holes++;
    }

    public int Count
    {
        get { Compact(); return _items.Count; }
    }

    public SceneObject this[int index]
    {
        get { Compact(); return _items[index]!; }
    }

    public IEnumerator<SceneObject> GetEnumerator()
    {
        Compact();
        // by slot, skipping holes: a root that leaves while the list is walked does not shift the walk
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] is { } obj) yield return obj;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var obj = _items[r];
            if (obj is null) continue;
            obj.RootIndex = w;
            _items[w++] = obj;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
