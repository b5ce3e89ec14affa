using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Reusable copies of templates. A despawned copy waits inactive at the scene's root (so destroying its old parent
/// leaves it alone) and comes back on the next spawn of its template; a copy destroyed meanwhile (a scene load) is dropped.
/// </summary>
public sealed class PoolManager
{
    /// <summary>Marks an object as a copy of one pool; kept in <see cref="SceneObject.PoolOwner"/>.</summary>
    private sealed class Copy(PoolManager manager, TemplatePool pool)
    {
        public readonly PoolManager Manager = manager;
        public readonly TemplatePool Pool = pool;
        public bool Free;
    }

    private sealed class TemplatePool
    {
        public readonly List<SceneObject> All = new();
        public readonly Stack<SceneObject> Free = new();
        public int Created;
        private int _pruneAt = 64;

        public void Add(SceneObject obj)
        {
            // forget copies destroyed elsewhere now and then, so the list does not grow without bound
            if (All.Count >= _pruneAt)
            {
                All.RemoveAll(static o => o.destroyed);
                _pruneAt = Math.Max(64, All.Count * 2);
            }
            All.Add(obj);
            Created++;
        }
    }

    private readonly World _world;
    private readonly Dictionary<Template, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);

    internal PoolManager(World world) => _world = world;

    internal World Owner => _world;

    /// <summary>A copy of <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pool = PoolOf(template);
        var obj = TakeFree(pool);
        if (obj is null) return Create(pool, template, position, rotation, parent);
        var t = obj.transform;
        t.SetParent(parent, false);
        t.SetPositionAndRotation(position, rotation);
        Revive(obj, parent);
        return obj;
    }

    /// <summary>A copy of <paramref name="template"/> at the parent's origin (or the world's).</summary>
    public SceneObject Spawn(Template template, Transform? parent = null)
    {
        var pool = PoolOf(template);
        var obj = TakeFree(pool);
        if (obj is null)
        {
            obj = Create(pool, template, parent?.position ?? Vector3.Zero, parent?.rotation ?? Quaternion.Identity, parent);
            obj.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            return obj;
        }
        // placed in the parent's space directly: no round trip through world space
        var t = obj.transform;
        t.SetParent(parent, false);
        t.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Revive(obj, parent);
        return obj;
    }

    private static SceneObject? TakeFree(TemplatePool pool)
    {
        while (pool.Free.Count > 0)
        {
            var obj = pool.Free.Pop();
            if (obj.destroyed || obj.DestroyRequested) continue;
            ((Copy)obj.PoolOwner!).Free = false;
            return obj;
        }
        return null;
    }

    private void Revive(SceneObject obj, Transform? parent)
    {
        if (parent is null && !obj.InScene) _world.Scene.Add(obj);
        obj.SetActive(true);
    }

    private SceneObject Create(TemplatePool pool, Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var created = _world.Scene.Instantiate(template, position, rotation, parent);
        created.PoolOwner = new Copy(this, pool);
        pool.Add(created);
        return created;
    }

    /// <summary>
    /// Takes a copy out of play at once: deactivated (disable hooks run, routines stop) and moved to the scene's root.
    /// An object that did not come from a pool is destroyed instead, with a warning.
    /// </summary>
    public void Despawn(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj.PoolOwner is not Copy copy || copy.Manager != this)
        {
            Log.Warning($"despawn of '{obj.name}', which no pool made: destroyed instead");
            _world.Scene.Destroy(obj);
            return;
        }
        if (copy.Free) return;
        copy.Free = true;
        obj.SetActive(false);
        obj.transform.SetParent(null, true);
        copy.Pool.Free.Push(obj);
    }

    /// <summary>Copies of <paramref name="template"/> in play (spawned, not despawned, not destroyed).</summary>
    public int LiveCount(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) return 0;
        int n = 0;
        foreach (var o in pool.All)
            if (!o.destroyed && !o.DestroyRequested && !((Copy)o.PoolOwner!).Free) n++;
        return n;
    }

    /// <summary>Despawned copies of <paramref name="template"/> waiting to be reused.</summary>
    public int FreeCount(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) return 0;
        int n = 0;
        foreach (var o in pool.Free)
            if (!o.destroyed && !o.DestroyRequested) n++;
        return n;
    }

    /// <summary>Copies of <paramref name="template"/> ever built by the pool.</summary>
    public int CreatedCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.Created : 0;

    private TemplatePool PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool();
            _pools.Add(template, pool);
        }
        return pool;
    }
}
