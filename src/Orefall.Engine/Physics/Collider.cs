using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefall.Engine;

/// <summary>
/// A collision volume on a scene object. Without a <see cref="Rigidbody"/> on the object or above it the collider is static,
/// and follows its transform when the game moves it. The object's layer picks what it collides with, its tag is read by
/// whoever meets it. Enabling, disabling or despawning the object adds or removes its volume before the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // bookkeeping of the physics world
    internal int Id;                       // registration sequence: the stable order of callbacks and query results
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal bool WantActive;
    internal bool NeedsRebuild;
    internal bool Queued;
    internal List<Collider>? Inside;       // a trigger's overlaps of the last step, sorted by Id
    internal Vector3 BuiltScale;
    internal PhysicsBody? ParkedBody;      // kept while the collider is out of play, so a pooled object comes back without allocating
    internal RigidBodyShape? ParkedShape;
    internal bool Reached;                 // a trigger that a moved body reached in this step's trigger pass

    private protected Collider() { }

    /// <summary>A trigger reports what enters and leaves it and is passed through; rays ignore it, sphere overlaps see it.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    private LayerMask _excludeLayers = LayerMask.Nothing;

    /// <summary>
    /// Layers this collider never meets, on top of the layer collision matrix: it does not collide with them and, as a
    /// trigger, does not report them (nor look at them at all, which keeps a trigger that waits for one layer cheap).
    /// </summary>
    public LayerMask excludeLayers
    {
        get => _excludeLayers;
        set
        {
            if (_excludeLayers == value) return;
            _excludeLayers = value;
            // pairs already in the broad phase were let through by the old mask
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Body is not null ? Body.Rigidbody : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            world.Physics.Flush();
            if (Shape is not null)
            {
                var box = Shape.WorldBoundingBox;
                var lo = box.Min.ToV(); var hi = box.Max.ToV();
                return new Bounds((lo + hi) * 0.5f, hi - lo);
            }
            return LocalBoundsToWorld();
        }
    }

    /// <summary>The volume's size and offset, in the object's own units (before its scale).</summary>
    internal abstract Vector3 LocalCenter { get; }
    internal abstract Vector3 LocalExtents { get; }

    /// <summary>A shape of this collider's volume centred on the origin, at the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    private Bounds LocalBoundsToWorld()
    {
        var t = transform;
        var m = t.localToWorldMatrix;
        var c = Vector3.Transform(LocalCenter, m);
        var e = LocalExtents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }

    /// <summary>Size, offset or trigger flag changed: the volume is rebuilt before the next step.</summary>
    private protected void ShapeChanged()
    {
        if ((Body is not null || ParkedBody is not null)) world.Physics.Rebuild(this);
    }

    protected internal sealed override void OnEnabled() => world.Physics.Activate(this);
    protected internal sealed override void OnDisabled() => world.Physics.Deactivate(this);

    // a collider destroyed while out of play gives back the body it kept
    internal override void OnRemovedInternal()
    {
        if (ParkedBody is not null) world.Physics.Rebuild(this);
    }
}
