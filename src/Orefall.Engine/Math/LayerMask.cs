/*
 * Keeps one bit per layer, so Of(0, 3) gives 1 | 8 = 9.
 */
namespace Orefall.Engine;

/// <summary>A set of physics layers 0–31 as a 32-bit mask.</summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>
    /// C# shifts an int by the low five bits of the count, so without the range test layer 32 would
    /// read as layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);
}
