using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orefall.Engine;

/// <summary>
/// One simulated body: either a single static collider, or a <see cref="Rigidbody"/> with all its colliders.
/// Keeps the transform version it last matched, so game-side moves are seen with one integer compare.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld Owner;
    public readonly RigidBody Jitter;
    public readonly Rigidbody? Rigidbody;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(1);
    public readonly Action<Arbiter> OnBeginCollide;
    public int Version = -1;
    public int Index;                 // position in the world's body list
    public bool Parked;               // out of play with no shapes, kept for the colliders that left it
    public int ParkedColliders;       // colliders out of play that keep this body
    public Vector3 Scale;
    // the trigger pass's view: the pose it last saw, and whether the body moved (or gained a shape) since
    public Vector3 ScanPosition;
    public Quaternion ScanOrientation;
    public bool Fresh = true;
    public bool Moved;

    public PhysicsBody(PhysicsWorld owner, RigidBody body, Rigidbody? rb, Transform transform)
    {
        Owner = owner;
        Jitter = body;
        Rigidbody = rb;
        Transform = transform;
        body.Tag = this;
        OnBeginCollide = arbiter => Owner.RecordContact(this, arbiter);
        body.BeginCollide += OnBeginCollide;
    }

    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { isKinematic: false };

    /// <summary>Puts the body where its transform is; shapes follow a changed scale.</summary>
    public void MatchTransform()
    {
        var t = Transform;
        if (Rigidbody is null)
        {
            var c = Colliders[0];
            var scale = t.lossyScale;
            if (scale != Scale) Owner.RebuildShapes(this);
            Jitter.Position = t.TransformPoint(c.LocalCenter).ToJ();
            Jitter.Orientation = t.rotation.ToJ();
        }
        else
        {
            if (t.lossyScale != Scale) Owner.RebuildShapes(this);
            Jitter.Position = t.position.ToJ();
            Jitter.Orientation = t.rotation.ToJ();
        }
        Version = t.version;
    }

    /// <summary>A dynamic body's pose after the step goes back to its transform.</summary>
    public void WriteBack()
    {
        Transform.SetPositionAndRotation(Jitter.Position.ToV(), Jitter.Orientation.ToQ());
        Version = Transform.version;
    }

    public void ApplyMotion()
    {
        var rb = Rigidbody!;
        var v = Jitter.Velocity;
        var w = Jitter.AngularVelocity;
        Jitter.MotionType = rb.Motion;
        if (rb.Motion == MotionType.Dynamic) ApplyMass();
        if (rb.Motion != MotionType.Static)
        {
            Jitter.Velocity = rb.isKinematic ? JVector.Zero : v;
            Jitter.AngularVelocity = rb.isKinematic ? JVector.Zero : w;
            Jitter.SetActivationState(true);
        }
    }

    public void ApplyMass()
    {
        if (Rigidbody is null || Rigidbody.isKinematic || Jitter.Shapes.Count == 0) return;
        Jitter.SetMassInertia(Rigidbody.mass);
    }

    public void ApplyDamping()
    {
        var rb = Rigidbody!;
        float dt = Owner.StepLength;
        Jitter.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    public void ApplyConstraints()
    {
        var rb = Rigidbody!;
        Jitter.AllowedMotion = rb.AllowedAxes;
        if ((rb.constraints & RigidbodyConstraints.FreezePosition) != 0 || (rb.constraints & RigidbodyConstraints.FreezeRotation) != 0)
        {
            var v = Jitter.Velocity; var w = Jitter.AngularVelocity;
            var c = rb.constraints;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
            if (!rb.isKinematic) { Jitter.Velocity = v; Jitter.AngularVelocity = w; }
        }
    }

    public void SetVelocity(Vector3 v)
    {
        if (Rigidbody is { isKinematic: true }) return;
        Jitter.Velocity = v.ToJ();
        if (v != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Rigidbody is { isKinematic: true }) return;
        Jitter.AngularVelocity = w.ToJ();
        if (w != Vector3.Zero) Jitter.SetActivationState(true);
    }

    /// <summary>The collider whose shape has one of the two ids, or the body's first collider.</summary>
    public Collider? FindCollider(ulong id1, ulong id2)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].Shape;
            if (s is not null && (s.ShapeId == id1 || s.ShapeId == id2)) return list[i];
        }
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The shape for a collider of this body, placed relative to the body's origin.</summary>
    public RigidBodyShape MakeShape(Collider c)
    {
        var ct = c.transform;
        var scale = ct.lossyScale;
        var inner = c.CreateShape(scale);
        if (Rigidbody is null) return inner;
        var t = Transform;
        var inv = Quaternion.Inverse(t.rotation);
        var local = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - t.position, inv);
        var rot = inv * ct.rotation;
        if (local.LengthSquared() < 1e-10f && MathF.Abs(rot.W) > 0.99999f) return inner;
        return new ColliderOffsetShape(c, inner, local.ToJ(), Matrix4x4.CreateFromQuaternion(rot).ToJ());
    }
}
