using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A kinematic capsule that moves by collide-and-slide against solid colliders (slides along walls, climbs no walls,
/// stands on floors within <see cref="MaxStableSlopeAngle"/>, falls off ledges) and asks its
/// <see cref="CharacterController"/> for rotation and velocity every physics step. It needs a <see cref="CapsuleCollider"/>
/// on its object (one is added if missing) and keeps that object's rigidbody kinematic, so triggers see the character.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    private const int MaxSlideIterations = 4;
    private const int MaxOverlaps = 8;
    private const float Skin = 0.01f;
    private const float GroundProbe = 0.05f;
    private const float GroundSnap = 0.3f;

    private CapsuleCollider? _capsule;
    private Rigidbody? _body;
    private Func<Collider, bool>? _filter;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _poseRead;
    private bool _mustUnground;
    private readonly (Collider, Vector3, float)[] _overlaps = new (Collider, Vector3, float)[MaxOverlaps];

    /// <summary>The game object that answers the motor's callbacks.</summary>
    public ICharacterController? CharacterController { get; set; }

    /// <summary>Steepest ground, in degrees from the character's up, that still counts as stable.</summary>
    public float MaxStableSlopeAngle { get; set; } = 60f;

    public CharacterGroundingReport GroundingStatus;
    public CharacterGroundingReport LastGroundingStatus;

    /// <summary>The velocity of the last step, as the controller set it and the walls bent it.</summary>
    public Vector3 BaseVelocity { get; private set; }

    public CapsuleCollider Capsule => _capsule ?? throw new InvalidOperationException("the motor has not been created yet");

    public Vector3 TransientPosition => _poseRead ? _position : transform.position;
    public Quaternion TransientRotation => _poseRead ? _rotation : transform.rotation;
    public Vector3 CharacterUp => Vector3.Transform(Vector3.UnitY, TransientRotation);
    public Vector3 CharacterForward => Vector3.Transform(Vector3.UnitZ, TransientRotation);
    public Vector3 CharacterRight => Vector3.Transform(Vector3.UnitX, TransientRotation);

    /// <summary>Moves the character at once, without collision (spawn, respawn).</summary>
    public void SetPosition(Vector3 position)
    {
        _position = position;
        _rotation = transform.rotation;
        _poseRead = true;
        transform.position = position;
    }

    public void SetRotation(Quaternion rotation)
    {
        _position = transform.position;
        _rotation = rotation;
        _poseRead = true;
        transform.rotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _position = position;
        _rotation = rotation;
        _poseRead = true;
        transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Skips ground snapping for the next step (a jump or a launch).</summary>
    public void ForceUnground() => _mustUnground = true;

    protected internal override void OnCreate()
    {
        _capsule = GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        _body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _body.isKinematic = true;
        _body.useGravity = false;
        _filter = c => CharacterController is not { } cc || cc.IsColliderValidForCollisions(c);
    }

    protected internal override void OnEnabled()
    {
        _poseRead = false;
        world.Physics.AddMotor(this);
    }

    protected internal override void OnDisabled() => world.Physics.RemoveMotor(this);

    /// <summary>One physics step of the character.</summary>
    internal void Simulate(float dt)
    {
        if (_capsule is null || !_capsule.isActiveAndEnabled || _capsule.Body is null) return;
        var physics = world.Physics;
        var cc = CharacterController;
        var t = transform;
        // the game may have moved the character since the last step
        if (!_poseRead || t.position != _position || t.rotation != _rotation)
        {
            _position = t.position;
            _rotation = t.rotation;
            _poseRead = true;
        }

        cc?.BeforeCharacterUpdate(dt);
        ResolveOverlaps(physics, cc);
        ProbeGround(physics, cc);
        cc?.PostGroundingUpdate(dt);

        var rot = _rotation;
        cc?.UpdateRotation(ref rot, dt);
        _rotation = Quaternion.Normalize(rot);

        var velocity = BaseVelocity;
        cc?.UpdateVelocity(ref velocity, dt);
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z)) velocity = Vector3.Zero;
        velocity = Move(physics, cc, velocity, dt);
        BaseVelocity = velocity;

        t.SetPositionAndRotation(_position, _rotation);
        physics.SyncNow(_capsule);
        cc?.AfterCharacterUpdate(dt);
    }

    private void Dimensions(out float radius, out float halfLength, out Vector3 centerOffset)
    {
        var c = _capsule!;
        c.WorldDimensions(transform.lossyScale, out radius, out halfLength);
        centerOffset = Vector3.Transform(c.center * transform.lossyScale, _rotation);
    }

    private void ResolveOverlaps(PhysicsWorld physics, ICharacterController? cc)
    {
        Dimensions(out var r, out var half, out var off);
        for (int pass = 0; pass < 3; pass++)
        {
            int n = physics.CapsulePenetrations(_capsule!, r, half, _position + off, _rotation, _filter, _overlaps);
            if (n == 0) return;
            for (int i = 0; i < n; i++)
            {
                var (col, push, depth) = _overlaps[i];
                // out to half a skin, so the sweeps that follow start clear of the surface
                float move = depth + Skin * 0.5f;
                if (move <= 0f) continue;
                _position += push * move;
                cc?.OnDiscreteCollisionDetected(col);
            }
        }
    }

    private HitStabilityReport Judge(Vector3 normal)
    {
        float cos = Math.Clamp(Vector3.Dot(normal, CharacterUp), -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        return new HitStabilityReport { SlopeAngle = angle, IsStable = angle <= MaxStableSlopeAngle + 0.01f };
    }

    private void ProbeGround(PhysicsWorld physics, ICharacterController? cc)
    {
        LastGroundingStatus = GroundingStatus;
        GroundingStatus = default;
        var up = CharacterUp;
        bool snap = LastGroundingStatus.IsStableOnGround && !_mustUnground && Vector3.Dot(BaseVelocity, up) <= 0.01f;
        _mustUnground = false;
        float reach = (snap ? GroundSnap : GroundProbe) + Skin;
        Dimensions(out var r, out var half, out var off);
        if (!physics.SweepCapsule(_capsule!, r, half, _position + off, _rotation, -up, reach, _filter, out var hit)) return;

        var report = Judge(hit.Normal);
        cc?.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, _position, _rotation, ref report);
        GroundingStatus.FoundAnyGround = true;
        GroundingStatus.GroundNormal = hit.Normal;
        GroundingStatus.GroundPoint = hit.Point;
        GroundingStatus.GroundCollider = hit.Collider;
        GroundingStatus.IsStableOnGround = report.IsStable;
        if (report.IsStable)
        {
            // stand on the ground, a skin's width above it
            float drop = hit.Distance - Skin;
            if (drop > 0f && (snap || drop <= GroundProbe)) _position -= up * drop;
        }
        cc?.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref report);
    }

    private Vector3 Move(PhysicsWorld physics, ICharacterController? cc, Vector3 velocity, float dt)
    {
        var up = CharacterUp;
        bool grounded = GroundingStatus.IsStableOnGround;
        if (grounded)
        {
            // walking: follow the ground's slope at the same speed instead of pushing into it
            var n = GroundingStatus.GroundNormal;
            float vertical = Vector3.Dot(velocity, up);
            if (vertical <= 0f) velocity = Tangent(velocity - up * vertical, n, up);
        }

        var remaining = velocity * dt;
        Dimensions(out var r, out var half, out var off);
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!physics.SweepCapsule(_capsule!, r, half, _position + off, _rotation, dir, dist + Skin, _filter, out var hit))
            {
                _position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - Skin);
            _position += dir * travel;
            remaining = dir * (dist - travel);

            var report = Judge(hit.Normal);
            cc?.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, _position, _rotation, ref report);
            cc?.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref report);

            var n = hit.Normal;
            if (report.IsStable)
            {
                grounded = true;
                remaining = Tangent(remaining, n, up);
                velocity = Tangent(velocity, n, up);
                if (Vector3.Dot(velocity, up) < 0f) velocity -= up * Vector3.Dot(velocity, up);
            }
            else
            {
                // a wall: slide along it, and never climb it
                if (grounded || Vector3.Dot(n, up) > 0f)
                {
                    var flat = n - up * Vector3.Dot(n, up);
                    if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
                }
                remaining -= n * Vector3.Dot(remaining, n);
                float into = Vector3.Dot(velocity, n);
                if (into < 0f) velocity -= n * into;
            }
        }
        return velocity;
    }

    /// <summary><paramref name="v"/> turned into the plane of <paramref name="normal"/>, keeping its length.</summary>
    private static Vector3 Tangent(Vector3 v, Vector3 normal, Vector3 up)
    {
        float len = v.Length();
        if (len < 1e-8f) return v;
        var right = Vector3.Cross(v, up);
        if (right.LengthSquared() < 1e-10f) return v - normal * Vector3.Dot(v, normal);
        var along = Vector3.Cross(normal, right);
        if (along.LengthSquared() < 1e-10f) return v - normal * Vector3.Dot(v, normal);
        return Vector3.Normalize(along) * len;
    }
}
