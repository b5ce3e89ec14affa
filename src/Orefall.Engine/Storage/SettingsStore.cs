namespace Orefall.Engine;

/// <summary>
/// The device's key-value settings store: a flat map from string keys to one int, float or string each.
/// Reads come from memory; writes land in memory at once and reach the disk on <see cref="Save"/>
/// and at most a second later otherwise. Setting a key as another type replaces it; reading a key
/// as a type it does not hold returns the default.
/// </summary>
public abstract class SettingsStore : IDisposable
{
    public abstract int GetInt(string key, int defaultValue = 0);
    public abstract float GetFloat(string key, float defaultValue = 0f);
    public abstract string GetString(string key, string defaultValue = "");
    public abstract void SetInt(string key, int value);
    public abstract void SetFloat(string key, float value);
    public abstract void SetString(string key, string value);
    public abstract bool HasKey(string key);
    public abstract void DeleteKey(string key);
    public abstract void DeleteAll();

    /// <summary>
    /// Reads <paramref name="keys"/> ahead, in one go where a file stands behind the store, for a caller about to ask
    /// for each of them (the cells of a layer being built): each read afterwards returns what it would have anyway.
    /// </summary>
    public virtual void ReadAhead(IReadOnlyList<string> keys) { }

    /// <summary>Pushes pending writes to disk now.</summary>
    public abstract void Save();

    /// <summary>Called once a frame with the real time, so a store can commit at its own pace.</summary>
    public virtual void Tick(float unscaledTime) { }

    /// <summary>
    /// Asks for the pending changes to reach the disk at the end of this frame rather than at the store's own
    /// pace: for changes a kill must not lose (money).
    /// </summary>
    public virtual void CommitThisFrame() { }

    /// <summary>What the type of a key's value is (for checks that tell stored text from a number).</summary>
    public abstract StoredKind KindOf(string key);

    /// <summary>Raised after changes reached the disk: every value in memory is then also in the file.</summary>
    public event Action? Committed;

    private protected void RaiseCommitted() => Committed?.Invoke();

    /// <summary>What the player should be told about saving now; null while all is well.</summary>
    public StoreAlert? Alert { get; private protected set; }

    public virtual void Dispose() { }
}
