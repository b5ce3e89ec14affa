using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>Holds the item kinds a <see cref="Stack{T}"/> groups its items by.</summary>
public static class Stack
{
    public enum ItemType
    {
        Gold = 0,
        Wood = 1,
        Rock = 2,
    }
}

/// <summary>
/// Carried items grouped by kind, counted against a capacity of x × y × z slots, and the slot the
/// next item goes to. It only references the items; they live in the scene.
/// </summary>
public class Stack<T>
{
    public Vector3Int stackDimension;
    private readonly Dictionary<Stack.ItemType, List<T>> _itemListsByType = new();
    // Listing follows the order in which kinds got their first item; the map's own order is not promised.
    private readonly List<Stack.ItemType> _typeOrder = new(3);
    public int stackCapacity;
    private int _totalStackCount;

    public Stack(Vector3Int dimension)
    {
        ChangeStackDimension(dimension);
    }

    public bool isStackFull() => _totalStackCount >= stackCapacity;

    /// <summary>Appends the item; the capacity is the caller's to check.</summary>
    public void AddItemToStack(Stack.ItemType type, T item)
    {
        if (!_itemListsByType.TryGetValue(type, out var list)) list = AddNewListToDictionary(type);
        list.Add(item);
        _totalStackCount++;
    }

    private List<T> AddNewListToDictionary(Stack.ItemType type)
    {
        var list = new List<T>();
        _itemListsByType.Add(type, list);
        _typeOrder.Add(type);
        return list;
    }

    public int GetCountOfType(Stack.ItemType type) =>
        _itemListsByType.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>
    /// Slot of the next item: a row across first (centred on x), then the rows of a layer front to
    /// back, then the next layer up. A full stack answers (0, 0, 0).
    /// </summary>
    public Vector3 GetNewPositionInStack()
    {
        int n = _totalStackCount;
        if (n >= stackCapacity) return Vector3.Zero;
        int sx = stackDimension.x, sy = stackDimension.y, sz = stackDimension.z;
        float r = MathF.Floor((float)n / sx);
        float x = n % sx - (sx - 1) * 0.5f;
        float z = r % sz;
        float y = MathF.Floor(r / sz) % sy;
        return new Vector3(x, y, z);
    }

    /// <summary>Takes the most recently added item of the kind off the stack.</summary>
    public bool GetTopItemOfType(Stack.ItemType type, out T? item)
    {
        if (!_itemListsByType.TryGetValue(type, out var list) || list.Count == 0)
        {
            item = default;
            return false;
        }
        int last = list.Count - 1;
        item = list[last];
        list.RemoveAt(last);
        _totalStackCount--;
        return true;
    }

    public void ClearStack()
    {
        _itemListsByType.Clear();
        _typeOrder.Clear();
        _totalStackCount = 0;
    }

    /// <summary>The live map, not a copy.</summary>
    public Dictionary<Stack.ItemType, List<T>> GetStack() => _itemListsByType;

    /// <summary>Every item: kinds in the order of their first item, each kind oldest first.</summary>
    public List<T> GetStackAsList()
    {
        var all = new List<T>(_totalStackCount);
        foreach (var type in _typeOrder) all.AddRange(_itemListsByType[type]);
        return all;
    }

    public Dictionary<Stack.ItemType, List<T>> PopStack()
    {
        var popped = new Dictionary<Stack.ItemType, List<T>>(_itemListsByType.Count);
        foreach (var type in _typeOrder) popped.Add(type, new List<T>(_itemListsByType[type]));
        ClearStack();
        return popped;
    }

    public List<T> PopStackAsList()
    {
        var all = GetStackAsList();
        ClearStack();
        return all;
    }

    /// <summary>Empties the kind's list; the kind keeps its (empty) list and its place in the order.</summary>
    public void ClearAllOfType(Stack.ItemType type)
    {
        if (!_itemListsByType.TryGetValue(type, out var list)) return;
        _totalStackCount -= list.Count;
        list.Clear();
    }

    /// <summary>The kind's live list; a kind that holds no list yet answers a new empty one.</summary>
    public List<T> GetAllOfType(Stack.ItemType type) =>
        _itemListsByType.TryGetValue(type, out var list) ? list : new List<T>();

    public List<T> PopAllOfType(Stack.ItemType type)
    {
        var popped = _itemListsByType.TryGetValue(type, out var list) ? new List<T>(list) : new List<T>();
        ClearAllOfType(type);
        return popped;
    }

    /// <summary>New dimensions and capacity; items already held stay where they are.</summary>
    public void ChangeStackDimension(Vector3Int dimension)
    {
        stackDimension = dimension;
        // a stack grown past the integer range (only an edited save gets there) holds as many as an int can count
        stackCapacity = (int)Math.Clamp((long)dimension.x * dimension.y * dimension.z, int.MinValue, int.MaxValue);
    }
}
