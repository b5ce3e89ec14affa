namespace Orefall.Engine;

/// <summary>Which pairs of the 32 layers collide; all pairs do until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionMatrix()
    {
        // a plain loop: the framework's fill over uint is not compiled ahead of time and cost a millisecond of every start
        for (int i = 0; i < _rows.Length; i++) _rows[i] = uint.MaxValue;
    }

    public bool Collides(int a, int b) => (_rows[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0 to 31");
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
    }

    /// <summary>Layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int MaskFor(int layer) => (int)_rows[layer & 31];
}
