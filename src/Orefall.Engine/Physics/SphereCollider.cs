using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefall.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalExtents => new(_radius);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return new ColliderSphereShape(this, MathF.Max(1e-4f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}
