using System.Numerics;

namespace Orefall.Engine;

/// <summary>One live particle: where it is, how big and what colour it is this frame (world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
}
