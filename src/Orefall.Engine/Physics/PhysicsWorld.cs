using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Orefall.Engine;

/// <summary>
/// The physics of one engine world. Per fixed step: queued adds and removes, game-side moves of colliders, character
/// motors, the simulation step (deterministic, one thread), dynamic poses back to transforms, then trigger exits and
/// enters and first contacts in a stable order.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly JWorld _jw;
    private readonly LayerCollisionMatrix _matrix = new();
    private readonly List<PhysicsBody> _bodies = new(512);
    private readonly List<Collider> _queue = new(128);
    private readonly List<Collider> _triggers = new(32);
    private readonly List<CharacterMotor> _motors = new(2);
    private readonly List<ContactRecord> _contacts = new(32);
    private readonly List<TriggerEvent> _triggerEvents = new(32);
    private readonly List<Collider> _scratch = new(32);
    private readonly List<Collider> _scratchList = new(8);
    private readonly List<IDynamicTreeProxy> _proxies = new(64);
    private readonly List<Arbiter> _arbiters = new(8);
    private readonly Collision _collision = new();
    private int _nextId;
    private bool _disposed;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jw = PreparedJitterWorld.Take();
        _jw.BroadPhaseFilter = new LayerFilter(_matrix);
        _jw.Gravity = new JVector(0f, -9.81f, 0f);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
    }

    /// <summary>
    /// Has the simulation's own world made on a worker from now on (it takes about 10 ms), for the next physics
    /// world made on any thread to take (see <see cref="PreparedJitterWorld"/>).
    /// </summary>
    public static void PrepareNext() => PreparedJitterWorld.Start();

    internal float StepLength => _world.Time.fixedDeltaTime;
    internal LayerCollisionMatrix Matrix => _matrix;
    internal int BodyCount => _bodies.Count;
    internal int SimulatedBodyCount => _jw.RigidBodies.Count; // with the parked ones

    public Vector3 gravity
    {
        get => _jw.Gravity.ToV();
        set => _jw.Gravity = value.ToJ();
    }

    /// <summary>Stops (or restores) collisions between two layers, both ways. Triggers and character motors obey it too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _matrix.Set(layerA, layerB, !ignore);
        _rescanAllTriggers = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_matrix.Collides(layerA, layerB);

    // ---- adding and removing ----

    internal void Activate(Collider c) { c.WantActive = true; Enqueue(c); }

    internal void Deactivate(Collider c)
    {
        c.WantActive = false;
        Enqueue(c);
    }

    internal void Rebuild(Collider c) { c.NeedsRebuild = true; Enqueue(c); }

    internal void RebuildUnder(SceneObject obj)
    {
        obj.GetComponentsInChildren(_scratchList, includeInactive: true);
        for (int i = 0; i < _scratchList.Count; i++)
            if (_scratchList[i].Body is not null || _scratchList[i].WantActive || _scratchList[i].ParkedBody is not null) Rebuild(_scratchList[i]);
        _scratchList.Clear();
    }

    private void Enqueue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    /// <summary>Carries out queued adds and removes; runs before each step and before each query.</summary>
    internal void Flush()
    {
        if (_queue.Count == 0) return;
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            c.Queued = false;
            bool want = c.WantActive && !c.destroyed && c.isActiveAndEnabled;
            if (c.Body is not null)
            {
                if (c.NeedsRebuild || c.destroyed) Detach(c);
                else if (!want) Park(c);
            }
            // a changed volume or rigidbody, or a destroyed collider, keeps nothing
            if (c.ParkedBody is not null && (c.NeedsRebuild || c.destroyed)) Unpark(c);
            c.NeedsRebuild = false;
            if (want && c.Body is null) Attach(c);
        }
        _queue.Clear();
    }

    private void Attach(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
        var rb = FindRigidbody(c);
        var parked = c.ParkedBody;
        var keptShape = c.ParkedShape;
        if (parked is not null)
        {
            c.ParkedBody = null;
            c.ParkedShape = null;
            parked.ParkedColliders--;
        }
        PhysicsBody body;
        if (rb is not null && rb.Body is not null)
        {
            body = rb.Body;
        }
        else if (parked is { Parked: true } && parked.Rigidbody == rb && (rb is not null || parked.Transform == c.transform))
        {
            body = parked;
            Revive(body);
        }
        else
        {
            var jb = _jw.CreateRigidBody();
            body = new PhysicsBody(this, jb, rb, rb is null ? c.transform : rb.transform) { Index = _bodies.Count };
            _bodies.Add(body);
            if (rb is null)
            {
                jb.MotionType = MotionType.Static;
            }
            else
            {
                rb.Body = body;
                jb.MotionType = rb.Motion;
                ApplySettings(body);
            }
        }
        if (parked is { Parked: true, ParkedColliders: 0 } && parked != body) KillBody(parked);
        c.Body = body;
        body.Colliders.Add(c);
        body.Fresh = true;
        body.Scale = body.Transform.lossyScale;
        bool first = body.Colliders.Count == 1;
        // place the body before its shape goes on, so the shape enters the broad phase once, where it belongs,
        // instead of at the old pose and then again at the new one
        if (first) body.MatchTransform();
        // the kept shape still fits when it is the body's own and nothing that sizes or places it changed
        if (keptShape is not null && parked == body && c.transform == body.Transform && c.BuiltScale == c.transform.lossyScale)
        {
            c.Shape = keptShape;
            body.Jitter.AddShape(keptShape, MassInertiaUpdateMode.Preserve);
            body.ApplyMass();
        }
        else AddShape(body, c);
        if (first)
        {
            if (rb is not null)
            {
                body.ApplyMotion();
                body.ApplyConstraints();
                body.SetVelocity(rb.InitialVelocity);
                body.SetAngularVelocity(rb.InitialAngularVelocity);
            }
        }
        if (c.isTrigger)
        {
            c.Inside ??= new List<Collider>(4);
            InsertById(_triggers, c);
        }
    }

    private void ApplySettings(PhysicsBody body)
    {
        var rb = body.Rigidbody!;
        body.Jitter.AffectedByGravity = rb.useGravity;
        body.Jitter.EnableCcd = rb.continuous;
        body.ApplyDamping();
    }

    private void AddShape(PhysicsBody body, Collider c)
    {
        var shape = body.MakeShape(c);
        c.Shape = shape;
        c.BuiltScale = c.transform.lossyScale;
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.ApplyMass();
    }

    internal void RebuildShapes(PhysicsBody body)
    {
        body.Scale = body.Transform.lossyScale;
        body.Fresh = true;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.Shape is not null) RemoveShape(body, c.Shape);
            AddShape(body, c);
        }
    }

    /// <summary>Takes a collider out of play for good: its shape is dropped, and its body when it was the last.</summary>
    private void Detach(Collider c)
    {
        var body = c.Body!;
        var shape = c.Shape;
        Leave(c);
        if (body.Colliders.Count == 0)
        {
            if (body.ParkedColliders > 0) ParkBody(body);
            else KillBody(body);
            // the other colliders of a rigidbody that loses its body are re-added on its next one
        }
        else
        {
            // remove the leaving collider's own shape; the others are rebuilt below
            if (shape is not null) RemoveShape(body, shape);
            RebuildShapes(body);
        }
    }

    /// <summary>
    /// Takes a collider out of play but keeps its body and shape, so that enabling it again (a pooled object spawned
    /// anew) reuses them. A body left without colliders stays in the simulation with no shapes, seen by nothing.
    /// </summary>
    private void Park(Collider c)
    {
        var body = c.Body!;
        var shape = c.Shape;
        Leave(c);
        if (shape is not null) RemoveShape(body, shape);
        c.ParkedBody = body;
        c.ParkedShape = shape;
        body.ParkedColliders++;
        if (body.Colliders.Count == 0) ParkBody(body);
        else body.ApplyMass();
    }

    /// <summary>The collider lets go of the body it kept; a parked body nobody keeps any more leaves the simulation.</summary>
    private void Unpark(Collider c)
    {
        var body = c.ParkedBody!;
        c.ParkedBody = null;
        c.ParkedShape = null;
        body.ParkedColliders--;
        if (body.Parked && body.ParkedColliders == 0) KillBody(body);
    }

    /// <summary>What every collider leaving play goes through: trigger exits, the lists, the body's collider list.</summary>
    private void Leave(Collider c)
    {
        ExitAll(c);
        if (c.isTrigger || c.Inside is { Count: > 0 }) _triggers.Remove(c);
        c.Body!.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
    }

    /// <summary>Drops a shape from its body together with its contacts; bodies that leaned on it wake up.</summary>
    private void RemoveShape(PhysicsBody body, Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        var jb = body.Jitter;
        _arbiters.Clear();
        foreach (var a in jb.Contacts)
        {
            var key = a.Handle.Data.Key;
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) _arbiters.Add(a);
        }
        for (int i = 0; i < _arbiters.Count; i++)
        {
            var a = _arbiters[i];
            var other = a.Body1 == jb ? a.Body2 : a.Body1;
            _jw.Remove(a);
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        _arbiters.Clear();
        jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void ParkBody(PhysicsBody body)
    {
        body.Parked = true;
        var jb = body.Jitter;
        if (body.Rigidbody is not null)
        {
            // a parked rigidbody's body holds still; a new one takes over if the rigidbody changes meanwhile
            if (body.Rigidbody.Body == body) body.Rigidbody.Body = null;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }
        RemoveFromList(body);
    }

    private void Revive(PhysicsBody body)
    {
        body.Parked = false;
        body.Version = -1;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        if (body.Rigidbody is { } rb)
        {
            rb.Body = body;
            ApplySettings(body);
        }
    }

    private void KillBody(PhysicsBody body)
    {
        body.Jitter.BeginCollide -= body.OnBeginCollide;
        _jw.Remove(body.Jitter);
        if (body.Rigidbody is not null && body.Rigidbody.Body == body) body.Rigidbody.Body = null;
        if (!body.Parked) RemoveFromList(body);
        body.Parked = false;
    }

    private void RemoveFromList(PhysicsBody body)
    {
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
    }

    private static Rigidbody? FindRigidbody(Collider c)
    {
        var rb = c.gameObject.GetComponentInParent<Rigidbody>();
        return rb is { destroyed: false } ? rb : null;
    }

    /// <summary>A collider leaving play leaves every trigger it was in, and a trigger leaving play is left by everything.</summary>
    private void ExitAll(Collider c)
    {
        if (c.Inside is { Count: > 0 } inside)
        {
            for (int i = 0; i < inside.Count; i++)
            {
                _triggerEvents.Add(new TriggerEvent(c, inside[i], false));
                inside[i].Inside?.Remove(c);
            }
            inside.Clear();
        }
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t != c && t.Inside!.Remove(c)) _triggerEvents.Add(new TriggerEvent(t, c, false));
        }
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (_disposed) return;
        Flush();
        SyncMovedBodies();
        for (int i = 0; i < _motors.Count; i++) _motors[i].Simulate(dt);
        _contacts.Clear();
        _jw.Step(dt, false);
        WriteBackDynamic();
        ScanTriggers();
        Dispatch();
        Flush();
    }

    private void SyncMovedBodies()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Transform.version != b.Version) b.MatchTransform();
        }
    }

    /// <summary>Puts one collider's body where its transform is now (a character motor after it moved).</summary>
    internal void SyncNow(Collider c)
    {
        Flush();
        if (c.Body is { } b && b.Transform.version != b.Version) b.MatchTransform();
    }

    private void WriteBackDynamic()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDynamic && b.Jitter.IsActive) b.WriteBack();
        }
    }

    // ---- contacts ----

    private readonly struct ContactRecord(Collider a, Collider b, ContactBuffer onB, ContactBuffer onA, int count, Vector3 relVel)
    {
        public readonly Collider A = a, B = b;
        public readonly ContactBuffer OnB = onB; // points on B's surface, normals out of B (what A is told)
        public readonly ContactBuffer OnA = onA;
        public readonly int Count = count;
        public readonly Vector3 RelativeVelocity = relVel; // of B relative to A
    }

    internal void RecordContact(PhysicsBody self, Arbiter arbiter)
    {
        // raised on both bodies of a pair; keep one
        if (arbiter.Body1 != self.Jitter) return;
        if (arbiter.Body2.Tag is not PhysicsBody other) return;
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        var ca = self.FindCollider(key.Key1, key.Key2);
        var cb = other.FindCollider(key.Key1, key.Key2);
        if (ca is null || cb is null) return;
        var p1 = self.Jitter.Position.ToV();
        var p2 = other.Jitter.Position.ToV();
        var onB = new ContactBuffer();
        var onA = new ContactBuffer();
        int n = 0;
        uint mask = data.UsageMask;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var k = ref ContactAt(ref data, i);
            var normal = k.Normal.ToV(); // outward of body 1, toward body 2
            var a = p1 + k.RelativePosition1.ToV();
            var b = p2 + k.RelativePosition2.ToV();
            float sep = Vector3.Dot(b - a, normal);
            onB[n] = new ContactPoint(b, -normal, ca, cb, sep);
            onA[n] = new ContactPoint(a, normal, cb, ca, sep);
            n++;
        }
        if (n == 0) return;
        var rel = (other.Jitter.Velocity - self.Jitter.Velocity).ToV();
        _contacts.Add(new ContactRecord(ca, cb, onB, onA, n, rel));
    }

    private static ref ContactData.Contact ContactAt(ref ContactData d, int i)
    {
        switch (i)
        {
            case 0: return ref d.Contact0;
            case 1: return ref d.Contact1;
            case 2: return ref d.Contact2;
            default: return ref d.Contact3;
        }
    }

    private void Dispatch()
    {
        if (_triggerEvents.Count == 0 && _contacts.Count == 0) return;
        // callbacks may despawn or spawn: those land in the queue and are carried out after the dispatch
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            if (e.Enter)
            {
                Scene.SendToBehaviours(e.Trigger.gameObject, e.Other, static (b, o) => b.OnTriggerEnter(o), "OnTriggerEnter");
                Scene.SendToBehaviours(e.Other.gameObject, e.Trigger, static (b, o) => b.OnTriggerEnter(o), "OnTriggerEnter");
            }
            else
            {
                Scene.SendToBehaviours(e.Trigger.gameObject, e.Other, static (b, o) => b.OnTriggerExit(o), "OnTriggerExit");
                Scene.SendToBehaviours(e.Other.gameObject, e.Trigger, static (b, o) => b.OnTriggerExit(o), "OnTriggerExit");
            }
        }
        _triggerEvents.Clear();

        SortContacts();
        var col = _collision;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var r = _contacts[i];
            if (r.A.Body is null || r.B.Body is null) continue; // removed by an earlier callback
            col.collider = r.B; col.Points = r.OnB; col.Count = r.Count; col.relativeVelocity = r.RelativeVelocity;
            Scene.SendToBehaviours(r.A.gameObject, col, static (b, c) => b.OnCollisionEnter(c), "OnCollisionEnter");
            if (r.A.Body is null || r.B.Body is null) continue;
            col.collider = r.A; col.Points = r.OnA; col.Count = r.Count; col.relativeVelocity = -r.RelativeVelocity;
            Scene.SendToBehaviours(r.B.gameObject, col, static (b, c) => b.OnCollisionEnter(c), "OnCollisionEnter");
        }
        _contacts.Clear();
    }

    private void SortContacts()
    {
        // insertion sort by the pair's ids: stable, allocation-free, and the list is short
        var list = _contacts;
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
        static int Compare(in ContactRecord a, in ContactRecord b)
        {
            int a1 = Math.Min(a.A.Id, a.B.Id), b1 = Math.Min(b.A.Id, b.B.Id);
            if (a1 != b1) return a1.CompareTo(b1);
            return Math.Max(a.A.Id, a.B.Id).CompareTo(Math.Max(b.A.Id, b.B.Id));
        }
    }

    // ---- motors ----

    internal void AddMotor(CharacterMotor m) { if (!_motors.Contains(m)) _motors.Add(m); }
    internal void RemoveMotor(CharacterMotor m) => _motors.Remove(m);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jw.Dispose();
    }

    private sealed class LayerFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IColliderShape sa || b is not IColliderShape sb) return true;
            var ca = sa.Owner; var cb = sb.Owner;
            if (ca.isTrigger || cb.isTrigger) return false;
            return Meets(matrix, ca, cb);
        }
    }
}
