/*
 * Integer triple with value equality, whose operators work on each component: (1, 2, 3) * 2 gives
 * (2, 4, 6).
 */
using System.Numerics;

namespace Orefall.Engine;

/// <summary>A vector of three ints (block cells, stack slots).</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static readonly Vector3Int zero = new(0, 0, 0);
    public static readonly Vector3Int one = new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.x * k, a.y * k, a.z * k);

    /// <summary>
    /// Components beyond 2^24 may be rounded, as a float cannot hold them all exactly.
    /// </summary>
    public Vector3 ToVector3() => new(x, y, z);
    /// <summary>
    /// Replaces the longer text a record struct generates.
    /// </summary>
    public override string ToString() => $"({x}, {y}, {z})";
}
