/*
 * Integer pair with value equality, whose operators work on each component: (1, 2) * 3 gives (3,
 * 6).
 */
using System.Numerics;

namespace Orefall.Engine;

/// <summary>A vector of two ints (grid cells, screen sizes).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static readonly Vector2Int zero = new(0, 0);
    public static readonly Vector2Int one = new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);

    /// <summary>
    /// Floats hold integers exactly only up to 2^24, so larger components may be rounded.
    /// </summary>
    public Vector2 ToVector2() => new(x, y);
    /// <summary>
    /// Replaces the longer text a record struct generates.
    /// </summary>
    public override string ToString() => $"({x}, {y})";
}
