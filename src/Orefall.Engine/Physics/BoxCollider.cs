/*
 * Holds a box's centre and size and builds its physics shape on request; setting a different value
 * calls ShapeChanged, while an equal one returns early and causes no rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefall.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalExtents => _size * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs keeps a mirrored scale usable: size 2 at scale -3 gives 6. A flat side is then
        // raised to 1e-4.
        var s = Vector3.Abs(_size * scale);
        return new ColliderBoxShape(this, Vector3.Max(s, new Vector3(1e-4f)).ToJ());
    }
}
