using System.Globalization;
using System.Text.Json;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Keyed save base over the device's settings store: stored key = prefix + key + version.
/// </summary>
public abstract class ADataManager : QrvBehaviour
{
    private readonly string _prefix;
    private readonly int _version;

    private static readonly JsonSerializerOptions JsonOptions = GameJson.DataOptions();

    // Stored names of the fixed keys, formed once, so values read every frame (gold, switches) allocate nothing.
    // Per-cell keys never come here (see FormKey); the cap only guards against a caller passing ever-new keys.
    internal const int MaxCachedKeys = 256;
    private readonly Dictionary<string, string> _storedKeys = new(StringComparer.Ordinal);

    protected ADataManager(string p = "", int v = 1)
    {
        _prefix = p;
        _version = v;
    }

    private protected static SettingsStore Store => World.Current.Store;

    public string GetKey(string key)
    {
        if (_storedKeys.TryGetValue(key, out var stored)) return stored;
        stored = FormKey(key);
        if (_storedKeys.Count < MaxCachedKeys) _storedKeys[key] = stored;
        return stored;
    }

    internal int cachedKeyCount => _storedKeys.Count;

    /// <summary>The stored name of a key, formed afresh: for keys made per call (one per block) that a cache would only hoard.</summary>
    protected string FormKey(string key) => _prefix + key + _version.ToString(CultureInfo.InvariantCulture);

    /// <summary>Flag reads and writes by an already-formed stored name (see <see cref="FormKey"/>).</summary>
    protected static bool GetStoredBool(string storedKey, bool defaultValue) => Store.GetInt(storedKey, defaultValue ? 1 : 0) == 1;
    protected static void SetStoredBool(string storedKey, bool value) => Store.SetInt(storedKey, value ? 1 : 0);

    public bool HasKey(string key) => Store.HasKey(GetKey(key));

    public void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    /// <summary>Empties the whole store (every key of the application) when <paramref name="forceDeletion"/> is true.</summary>
    public void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion) Store.DeleteAll();
    }

    public void ForceSave() => Store.Save();

    public int GetInt(string key, int defaultValue) => Store.GetInt(GetKey(key), defaultValue);

    /// <summary>
    /// An integer the game's rules keep within <paramref name="min"/> … <paramref name="max"/>. A stored value
    /// outside is repaired to the nearest bound, and stored text (or a float) where the number belongs to the
    /// default; either way one warning names the key and what it held, and the repair is written back.
    /// </summary>
    public int GetIntWithin(string key, int defaultValue, int min, int max) => GetStoredIntWithin(GetKey(key), defaultValue, min, max);

    /// <summary><see cref="GetIntWithin"/> by an already-formed stored name.</summary>
    protected static int GetStoredIntWithin(string storedKey, int defaultValue, int min, int max)
    {
        var store = Store;
        switch (store.KindOf(storedKey))
        {
            case StoredKind.Absent:
                return defaultValue;
            case StoredKind.Int:
                int value = store.GetInt(storedKey, defaultValue);
                if (value >= min && value <= max) return value;
                int repaired = Math.Clamp(value, min, max);
                Log.Warning($"save key '{storedKey}' holds {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} … {max.ToString(CultureInfo.InvariantCulture)}; repaired to {repaired.ToString(CultureInfo.InvariantCulture)}");
                store.SetInt(storedKey, repaired);
                return repaired;
            default:
                string raw = store.KindOf(storedKey) == StoredKind.String
                    ? $"the text '{store.GetString(storedKey)}'"
                    : $"the decimal {store.GetFloat(storedKey).ToString("R", CultureInfo.InvariantCulture)}";
                Log.Warning($"save key '{storedKey}' holds {raw} where a whole number belongs; using the default {defaultValue.ToString(CultureInfo.InvariantCulture)}");
                store.SetInt(storedKey, defaultValue);
                return defaultValue;
        }
    }

    /// <summary>The next value of a stored counter: one more, but never past int.MaxValue (a count saturates, never wraps).</summary>
    protected static int Saturated(int count) => count == int.MaxValue ? count : count + 1;
    public void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    /// <summary>True exactly when the stored integer is 1.</summary>
    public bool GetBool(string key, bool defaultValue) => GetStoredBool(GetKey(key), defaultValue);
    public void SetBool(string key, bool value) => SetStoredBool(GetKey(key), value);

    /// <summary>The stored key's text after <paramref name="key"/>; with the prefix in front it makes the whole stored key.</summary>
    protected string KeySuffix => _suffix ??= _version.ToString(CultureInfo.InvariantCulture);
    private string? _suffix;
    protected string KeyPrefix => _prefix;

    public float GetFloat(string key, float defaultValue) => Store.GetFloat(GetKey(key), defaultValue);
    public void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    public string GetString(string key, string value) => Store.GetString(GetKey(key), value);
    public void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    /// <summary>A value stored as JSON text; <paramref name="defaultJson"/> is read when the key is absent or unreadable.</summary>
    public T? GetObject<T>(string key, string defaultJson = "")
    {
        // an absent key is no damage: only stored text that does not parse is worth a warning
        if (HasKey(key))
        {
            if (TryParse<T>(GetString(key, defaultJson), out var value)) return value;
            Log.Warning($"save key '{GetKey(key)}' does not hold a readable {typeof(T).Name}; using the default");
        }
        return TryParse<T>(defaultJson, out var fallback) ? fallback : default;
    }

    private static bool TryParse<T>(string text, out T? value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return text is not null && typeof(T).IsClass;
        try { value = JsonSerializer.Deserialize<T>(text, JsonOptions); return true; }
        catch (JsonException) { return false; }
    }

    public void SetObject<T>(string key, T value) => SetString(key, JsonSerializer.Serialize(value, JsonOptions));

    public T[] GetArray<T>(string key, string defaultJson = "[]") => GetObject<T[]>(key, defaultJson) ?? [];

    public void SetArray<T>(string key, T[] value) => SetObject(key, value);
}
