using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefall.Engine;

/// <summary>
/// An upright capsule (along the object's y axis) of <see cref="radius"/> and total <see cref="height"/>
/// around <see cref="center"/>. A height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalExtents => new(_radius, MathF.Max(_height * 0.5f, _radius), _radius);

    /// <summary>World radius and half the length of the straight part, at the given scale.</summary>
    internal void WorldDimensions(Vector3 scale, out float r, out float halfLength)
    {
        var a = Vector3.Abs(scale);
        r = MathF.Max(1e-4f, _radius * MathF.Max(a.X, a.Z));
        halfLength = MathF.Max(0f, _height * a.Y * 0.5f - r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        WorldDimensions(scale, out var r, out var half);
        return new ColliderCapsuleShape(this, r, half * 2f);
    }
}
