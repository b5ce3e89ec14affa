namespace Orefall.Engine;

/// <summary>What a key holds. The numbers are written to the file's type column; never renumber them.</summary>
public enum StoredKind : byte
{
    Absent = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>
/// One key's value, typed so that reads and writes never box. Floats are kept as their bit pattern
/// so every value (NaN, negative zero) comes back exactly as it was set.
/// </summary>
internal struct StoredValue
{
    public StoredKind Kind;
    /// <summary>Changed in memory since the last commit (used by the file store only).</summary>
    public bool Dirty;
    /// <summary>The file store's second in which the key was last read or written (see MemorySettingsStore.TrimUnused).</summary>
    public ushort LastUsed;
    public int Bits;
    public string? Text;

    public static StoredValue Absent => default;
    public static StoredValue OfInt(int value) => new() { Kind = StoredKind.Int, Bits = value };
    public static StoredValue OfFloat(float value) => new() { Kind = StoredKind.Float, Bits = BitConverter.SingleToInt32Bits(value) };
    public static StoredValue OfString(string value) => new() { Kind = StoredKind.String, Text = value };
}
