using System.Runtime.InteropServices;

namespace Orefall.Engine;

/// <summary>
/// A store that keeps everything in memory. It holds the rules of every store (one typed value per
/// key, another type replaces it, a read of the wrong type gives the default); the file store only
/// adds where values come from and where changes go.
/// </summary>
public class MemorySettingsStore : SettingsStore
{
    // Absent keys stay in the map once looked up, so a miss is answered from memory next time too.
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    /// <summary>How many keys a store with a file behind it holds before letting go of the ones not used lately.</summary>
    internal const int KeptKeys = 4096;
    private int _trimAbove = KeptKeys;
    private ushort _second;

    public override int GetInt(string key, int defaultValue = 0)
    {
        ref var v = ref Find(key);
        return v.Kind == StoredKind.Int ? v.Bits : defaultValue;
    }

    public override float GetFloat(string key, float defaultValue = 0f)
    {
        ref var v = ref Find(key);
        return v.Kind == StoredKind.Float ? BitConverter.Int32BitsToSingle(v.Bits) : defaultValue;
    }

    public override string GetString(string key, string defaultValue = "")
    {
        ref var v = ref Find(key);
        return v.Kind == StoredKind.String ? v.Text! : defaultValue;
    }

    public override void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));
    public override void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));
    public override void SetString(string key, string value) => Put(key, StoredValue.OfString(value ?? ""));
    public override bool HasKey(string key) => Find(key).Kind != StoredKind.Absent;
    public override StoredKind KindOf(string key) => Find(key).Kind;
    public override void DeleteKey(string key) => Put(key, StoredValue.Absent);

    public override void DeleteAll()
    {
        _values.Clear();
        OnDeletedAll();
    }

    public override void Save() { }

    /// <summary>Keys held in memory, absent ones included (for the memory benchmarks).</summary>
    internal int HeldKeyCount => _values.Count;

    /// <summary>The value a key has in a store that has never seen it; the file store reads it from disk.</summary>
    private protected virtual StoredValue Load(string key) => StoredValue.Absent;

    /// <summary>A key was set or deleted in memory.</summary>
    private protected virtual void OnChanged(string key, ref StoredValue value) { }

    private protected virtual void OnDeletedAll() { }

    /// <summary>Every key held in memory, known absent ones included; values are reached with <see cref="Peek"/>.</summary>
    private protected Dictionary<string, StoredValue>.KeyCollection KnownKeys => _values.Keys;

    /// <summary>
    /// Called about once a second by a store whose file keeps every value: once more than <see cref="KeptKeys"/> are
    /// held, lets go of the keys not read or written in the last second or two, so a key let go is read from the file
    /// again if it is ever asked for. What the game uses every frame stays; a change not yet written always stays.
    /// </summary>
    private protected void TrimUnused()
    {
        ushort now = ++_second, previous = (ushort)(now - 1);
        if (_values.Count <= _trimAbove) return;
        // removing while enumerating is allowed for a dictionary and allocates nothing
        foreach (var entry in _values)
        {
            var v = entry.Value;
            if (!v.Dirty && v.LastUsed != now && v.LastUsed != previous) _values.Remove(entry.Key);
        }
        // a working set larger than the cap is kept whole, and looked at again when it has doubled
        _trimAbove = Math.Max(KeptKeys, _values.Count * 2);
    }

    /// <summary>Whether memory holds the key (a known absent one included).</summary>
    private protected bool Holds(string key) => _values.ContainsKey(key);

    /// <summary>A value read from the file ahead of its first read goes into memory as that read would put it; a key already held keeps what it holds.</summary>
    private protected void Remember(string key, StoredValue value)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool known);
        if (known) return;
        v = value;
        v.LastUsed = _second;
    }

    /// <summary>The value held in memory for a key, or a null reference if the key was never seen.</summary>
    private protected ref StoredValue Peek(string key) => ref CollectionsMarshal.GetValueRefOrNullRef(_values, key);

    private ref StoredValue Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var v = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool known);
        if (!known)
        {
            var loaded = Load(key);
            // Load may not touch the map, so the reference is still good.
            v = loaded;
        }
        v.LastUsed = _second;
        return ref v;
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var v = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        value.Dirty = v.Dirty;
        value.LastUsed = _second;
        v = value;
        OnChanged(key, ref v);
    }
}
