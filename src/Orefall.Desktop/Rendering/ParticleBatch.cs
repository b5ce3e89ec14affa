using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Every live particle of the frame as one instance of a unit cube: its matrix (size and place, in raylib's layout)
/// with its colour of the moment in the bottom row, which the particle shader reads back out. One draw call for all of
/// them, however many a blast throws. The buffer is kept from frame to frame.
/// </summary>
public sealed class ParticleBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[64];

    public int Count { get; private set; }

    /// <summary>The packed instances; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Instances => _instances;

    /// <summary>Packs the visible particles of every system; fully faded ones are left out.</summary>
    public void Gather(RenderScene render)
    {
        int n = 0;
        foreach (var ps in render.ParticleSystems)
        {
            foreach (ref readonly var p in ps.particles)
            {
                if (p.color.a <= 0.004f) continue;
                if (n == _instances.Length) Array.Resize(ref _instances, n * 2);
                _instances[n++] = Pack(p.position, p.size, p.color);
            }
        }
        Count = n;
    }

    /// <summary>A cube of <paramref name="size"/> at <paramref name="position"/> in <paramref name="color"/>, as the particle shader reads it.</summary>
    public static Matrix4x4 Pack(Vector3 position, float size, Color color) => new(
        size, 0f, 0f, position.X,
        0f, size, 0f, position.Y,
        0f, 0f, size, position.Z,
        color.r, color.g, color.b, color.a);
}
