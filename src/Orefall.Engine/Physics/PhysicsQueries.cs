using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orefall.Engine;

// Ray casts, sphere overlaps and the capsule sweeps of character motors. All allocation-free: the filters are cached
// delegates that read the current query's settings from fields.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private Collider[] _overlapBuffer = new Collider[64];
    private PhysicsBody? _sweepSelf;
    private int _sweepLayer;
    private Func<Collider, bool>? _sweepFilter;

    /// <summary>The nearest non-trigger collider on a layer of <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        PrepareQuery();
        _queryMask = layerMask.value;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e30f;
        if (!_jw.DynamicTree.RayCast(ray.origin.ToJ(), ray.direction.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape cs) return false;
        hit.collider = cs.Owner;
        hit.distance = lambda;
        hit.point = ray.GetPoint(lambda);
        hit.normal = normal.ToV();
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && !s.Owner.isTrigger && (_queryMask & (1 << s.Owner.gameObject.layer)) != 0;

    // a ray that starts inside a collider does not hit it
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Every collider (triggers included) on a layer of <paramref name="layerMask"/> that overlaps the sphere, in a stable order.
    /// The span is a buffer the engine reuses on the next call: read it at once, keep no reference to it.
    /// </summary>
    public ReadOnlySpan<Collider> OverlapSphere(Vector3 center, float radius, LayerMask layerMask)
    {
        int n = CollectSphere(center, radius, layerMask.value);
        if (_overlapBuffer.Length < n) _overlapBuffer = new Collider[Math.Max(n, _overlapBuffer.Length * 2)];
        _scratch.CopyTo(0, _overlapBuffer, 0, n);
        _scratch.Clear();
        return new ReadOnlySpan<Collider>(_overlapBuffer, 0, n);
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into the caller's array; returns how many were written (at most its length).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(CollectSphere(center, radius, layerMask.value), results.Length);
        _scratch.CopyTo(0, results, 0, n);
        _scratch.Clear();
        return n;
    }

    private int CollectSphere(Vector3 center, float radius, int mask)
    {
        PrepareQuery();
        _scratch.Clear();
        if (!(radius >= 0f)) return 0;
        var c = center.ToJ();
        var r = new JVector(radius);
        _proxies.Clear();
        _jw.DynamicTree.Query(_proxies, new JBoundingBox(c - r, c + r));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape cs || _proxies[i] is not RigidBodyShape shape) continue;
            var col = cs.Owner;
            if ((mask & (1 << col.gameObject.layer)) == 0 || col.Body is null) continue;
            var jb = col.Body.Jitter;
            if (!NarrowPhase.Overlap(sphere, shape, identity, jb.Orientation, c, jb.Position)) continue;
            InsertById(_scratch, col);
        }
        return _scratch.Count;
    }

    /// <summary>Queries see what the game did since the last step: queued adds and removes, moved colliders.</summary>
    private void PrepareQuery()
    {
        Flush();
        SyncMovedBodies();
    }

    // ---- capsule queries of character motors ----

    internal readonly struct SweepHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        public readonly Collider Collider = collider;
        public readonly Vector3 Point = point;
        /// <summary>Surface normal of the hit collider, pointing toward the capsule.</summary>
        public readonly Vector3 Normal = normal;
        public readonly float Distance = distance;
    }

    /// <summary>Sweeps an upright capsule along a unit direction; the first solid, accepted collider within the distance.</summary>
    internal bool SweepCapsule(Collider self, float radius, float halfLength, Vector3 position, Quaternion rotation,
        Vector3 direction, float distance, Func<Collider, bool>? filter, out SweepHit hit)
    {
        hit = default;
        PrepareQuery();
        _sweepSelf = self.Body;
        _sweepLayer = self.gameObject.layer;
        _sweepFilter = filter;
        var ori = rotation.ToJ();
        var pos = position.ToJ();
        var dir = direction.ToJ();
        bool found = _jw.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, dir, distance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _sweepFilter = null;
        if (!found || proxy is not IColliderShape cs) return false;
        var n = -normal.ToV();
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        hit = new SweepHit(cs.Owner, pointB.ToV(), n, lambda);
        return true;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.isTrigger || c.Body is null || c.Body == _sweepSelf) return false;
        if (!_matrix.Collides(_sweepLayer, c.gameObject.layer)) return false;
        return _sweepFilter is null || _sweepFilter(c);
    }

    /// <summary>
    /// Solid, accepted colliders that the capsule overlaps or touches, each with the direction and depth to push the
    /// capsule out (about zero for a touching one).
    /// Writes into <paramref name="results"/>; returns how many.
    /// </summary>
    internal int CapsulePenetrations(Collider self, float radius, float halfLength, Vector3 position, Quaternion rotation,
        Func<Collider, bool>? filter, Span<(Collider collider, Vector3 push, float depth)> results)
    {
        PrepareQuery();
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var ori = rotation.ToJ();
        var pos = position.ToJ();
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (halfLength + radius);
        var e = (new Vector3(radius) + Vector3.Abs(up)).ToJ();
        _proxies.Clear();
        _jw.DynamicTree.Query(_proxies, new JBoundingBox(pos - e, pos + e));
        int n = 0;
        int layer = self.gameObject.layer;
        for (int i = 0; i < _proxies.Count && n < results.Length; i++)
        {
            if (_proxies[i] is not IColliderShape cs || _proxies[i] is not RigidBodyShape shape) continue;
            var c = cs.Owner;
            if (c.isTrigger || c.Body is null || c.Body == self.Body || !_matrix.Collides(layer, c.gameObject.layer)) continue;
            if (filter is not null && !filter(c)) continue;
            var jb = c.Body.Jitter;
            if (!NarrowPhase.Collision(capsule, shape, ori, jb.Orientation, pos, jb.Position,
                    out _, out _, out var normal, out var pen)) continue;
            // a touching contact (depth zero or a hair below) counts too: a capsule left exactly on a surface makes
            // every sweep start in contact, with no normal to slide or stand on
            // the normal points from the capsule toward the other shape: push the other way
            results[n++] = (c, -normal.ToV(), pen);
        }
        return n;
    }
}
