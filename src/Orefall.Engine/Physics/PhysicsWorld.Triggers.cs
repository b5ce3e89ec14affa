using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Orefall.Engine;

// Trigger enters and exits. Nothing at rest costs anything: a trigger is looked at again only when its own body
// moved, when a body that moved now reaches it, or when something inside it moved. Whatever else it holds is
// what a full look would find again, because two volumes that both kept their pose still overlap exactly as before.
public sealed partial class PhysicsWorld
{
    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Enter);

    private readonly List<PhysicsBody> _movedBodies = new(32);
    private bool _rescanAllTriggers = true;

    /// <summary>
    /// Whether two colliders may touch at all: the layer matrix, and each one's own excluded layers.
    /// </summary>
    private static bool Meets(LayerCollisionMatrix matrix, Collider a, Collider b)
    {
        int la = a.gameObject.layer, lb = b.gameObject.layer;
        return matrix.Collides(la, lb) && (a.excludeLayers.value & (1 << lb)) == 0 && (b.excludeLayers.value & (1 << la)) == 0;
    }

    /// <summary>A collider's layer or excluded layers changed: its body's pairs are looked at again on the next step.</summary>
    internal void LayersChanged(Collider c)
    {
        if (c.Body is { } body) body.Fresh = true;
    }

    internal void LayersChanged(SceneObject obj)
    {
        obj.GetComponents(_scratchList);
        for (int i = 0; i < _scratchList.Count; i++) LayersChanged(_scratchList[i]);
        _scratchList.Clear();
    }

    private void ScanTriggers()
    {
        FindMovedBodies();
        MarkTriggersReached();
        bool all = _rescanAllTriggers;
        _rescanAllTriggers = false;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            bool reached = trig.Reached;
            trig.Reached = false;
            if (trig.Shape is null || !trig.isTrigger) continue;
            if (all || reached || trig.Body!.Moved || SomethingInsideMoved(trig)) Scan(trig);
        }
        for (int i = 0; i < _movedBodies.Count; i++) _movedBodies[i].Moved = false;
        _movedBodies.Clear();
    }

    /// <summary>Bodies whose pose differs from the one they had at the last trigger pass, or that gained or rebuilt a shape.</summary>
    private void FindMovedBodies()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Jitter;
            var position = jb.Position.ToV();
            var orientation = jb.Orientation.ToQ();
            if (!b.Fresh && position == b.ScanPosition && orientation == b.ScanOrientation) continue;
            b.Fresh = false;
            b.ScanPosition = position;
            b.ScanOrientation = orientation;
            b.Moved = true;
            _movedBodies.Add(b);
        }
    }

    /// <summary>Marks the resting triggers that a moved body's volume now reaches (the ones that may gain an enter).</summary>
    private void MarkTriggersReached()
    {
        var tree = _jw.DynamicTree;
        for (int m = 0; m < _movedBodies.Count; m++)
        {
            var body = _movedBodies[m];
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                var mover = body.Colliders[c];
                if (mover.Shape is null) continue;
                _proxies.Clear();
                tree.Query(_proxies, mover.Shape.WorldBoundingBox);
                for (int i = 0; i < _proxies.Count; i++)
                {
                    if (_proxies[i] is not IColliderShape { Owner: { isTrigger: true } trig }) continue;
                    if (trig.Body is null || trig.Body == body || trig.Body.Moved) continue;
                    if (Meets(_matrix, trig, mover)) trig.Reached = true;
                }
            }
        }
        _proxies.Clear();
    }

    private static bool SomethingInsideMoved(Collider trig)
    {
        var inside = trig.Inside!;
        for (int i = 0; i < inside.Count; i++)
            if (inside[i].Body is { Moved: true }) return true;
        return false;
    }

    /// <summary>Everything the trigger overlaps now, against what it overlapped before: the exits and enters.</summary>
    private void Scan(Collider trig)
    {
        var tree = _jw.DynamicTree;
        var shape = trig.Shape!;
        var body = trig.Body!;
        _proxies.Clear();
        tree.Query(_proxies, shape.WorldBoundingBox);
        var now = _scratch;
        now.Clear();
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape cs || _proxies[i] is not RigidBodyShape os) continue;
            var other = cs.Owner;
            if (other == trig || other.Body is null || other.Body == body) continue;
            if (body.IsStatic && other.Body.IsStatic) continue; // two fixed volumes never meet
            if (other.isTrigger && other.Id < trig.Id) continue; // a trigger pair is reported once, by its older member
            if (!Meets(_matrix, trig, other)) continue;
            var ob = other.Body.Jitter;
            if (!NarrowPhase.Overlap(shape, os, body.Jitter.Orientation, ob.Orientation, body.Jitter.Position, ob.Position)) continue;
            InsertById(now, other);
        }
        _proxies.Clear();
        Diff(trig, now);
    }

    private void Diff(Collider trig, List<Collider> now)
    {
        var before = trig.Inside!;
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && before[i].Id < now[j].Id))
            {
                _triggerEvents.Add(new TriggerEvent(trig, before[i], false));
                i++;
            }
            else if (i >= before.Count || now[j].Id < before[i].Id)
            {
                _triggerEvents.Add(new TriggerEvent(trig, now[j], true));
                j++;
            }
            else { i++; j++; }
        }
        before.Clear();
        before.AddRange(now);
    }
}
