using System.Numerics;
using Jitter2.Dynamics;

namespace Orefall.Engine;

/// <summary>
/// Makes the colliders of its object (and of its children) one moving body. A dynamic body is moved by the simulation
/// and written back to the transform after each step; a kinematic body is moved by the game through its transform
/// and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) Body.ApplyMotion();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>Continuous collision detection: a fast body reports its first contact at the surface instead of inside it.</summary>
    public bool continuous
    {
        get => _continuous;
        set { _continuous = value; if (Body is not null) Body.Jitter.EnableCcd = value; }
    }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
            _mass = value;
            if (Body is not null) Body.ApplyMass();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Body is not null) Body.ApplyDamping(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Body is not null) Body.ApplyDamping(); }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.ApplyConstraints();
        }
    }

    public Vector3 velocity
    {
        get => Body is not null ? Body.Jitter.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null) Body.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is not null ? Body.Jitter.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.SetAngularVelocity(value);
        }
    }

    /// <summary>Length of <see cref="velocity"/>.</summary>
    public float speed => velocity.Length();

    public Vector3 position => Body is not null ? Body.Jitter.Position.ToV() : transform.position;

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping() => Body is not null && !Body.Jitter.IsActive;

    public void WakeUp() { if (Body is not null) Body.Jitter.SetActivationState(true); }

    /// <summary>Adds an instantaneous change of velocity (mass independent).</summary>
    public void AddVelocity(Vector3 delta) => velocity += delta;

    internal MotionType Motion => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal MotionAxes AllowedAxes
    {
        get
        {
            var c = _constraints;
            var m = MotionAxes.None;
            if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
            return m;
        }
    }

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    // a rigidbody added to or removed from an object in play turns its colliders from static to moving and back
    protected internal override void OnAttached()
    {
        world.Physics.RebuildUnder(gameObject);
    }

    internal override void OnRemovedInternal()
    {
        world.Physics.RebuildUnder(gameObject);
    }
}
