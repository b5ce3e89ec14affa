using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// The running scene: its root objects, the behaviours called each frame, and deferred destruction.
/// </summary>
public sealed class Scene
{
    private readonly World _world;
    private readonly RootList _roots = new();
    private readonly List<Behaviour> _pendingCreate = new();
    private readonly Stack<List<Behaviour>> _batchLists = new();
    private static readonly Comparison<Behaviour> CompareOrderDelegate = CompareOrder;
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponentQueue = new();
    private readonly Dictionary<int, Action<Scene>> _builders = new();
    private int _batchDepth;
    private long _sequence;
    private int? _pendingLoad;

    /// <summary>Every created behaviour, in priority then creation order; holes are compacted at the end of a frame.</summary>
    internal readonly List<Behaviour> Behaviours = new(256);
    private readonly List<Behaviour> _newBehaviours = new();
    private bool _needsCompaction;

    internal Scene(World world) => _world = world;

    /// <summary>The world this scene belongs to.</summary>
    public World world => _world;

    /// <summary>The root objects in the order they became roots.</summary>
    public IReadOnlyList<SceneObject> rootObjects => _roots;
    public int buildIndex { get; private set; } = -1;

    // ---- building ----

    /// <summary>Adds a root object (and its subtree) to the scene; its behaviours get their creation step.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.transform.parent is not null) throw new InvalidOperationException("only a root object can be added to the scene");
        if (root.world != _world) throw new InvalidOperationException($"'{root.name}' belongs to another world");
        if (root.InScene) return root;
        using (BeginBatch())
        {
            AddRoot(root);
            root.SetInScene(true);
            root.RefreshActive();
        }
        return root;
    }

    /// <summary>Defers creation steps until the batch ends, then runs them in priority order.</summary>
    public BatchScope BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndBatch();
    }

    private void EndBatch()
    {
        if (--_batchDepth == 0) FlushCreations();
    }

    public SceneObject Instantiate(Template template, Transform? parent = null) => Instantiate(template, parent, false);

    public SceneObject Instantiate(Template template, Transform? parent, bool worldPositionStays)
    {
        using (_world.Enter())
        using (BeginBatch())
        {
            var obj = template.BuildDetached();
            if (parent is null) Add(obj);
            else obj.transform.SetParent(parent, worldPositionStays);
            return obj;
        }
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (_world.Enter())
        using (BeginBatch())
        {
            var obj = template.BuildDetached();
            if (parent is null)
            {
                obj.transform.SetPositionAndRotation(position, rotation);
                Add(obj);
            }
            else
            {
                obj.transform.SetParent(parent, false);
                obj.transform.SetPositionAndRotation(position, rotation);
            }
            return obj;
        }
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    // ---- scene loading ----

    /// <summary>Registers the builder of scene <paramref name="index"/>.</summary>
    public void Register(int index, Action<Scene> builder) => _builders[index] = builder;

    /// <summary>Loads scene <paramref name="index"/> now: destroys every root not kept on load, then builds the scene.</summary>
    public void LoadNow(int index)
    {
        if (!_builders.TryGetValue(index, out var build))
            throw new InvalidOperationException($"no scene is registered with index {index}");
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (!_roots[i].KeepOnLoad) Destroy(_roots[i]);
        ProcessDestroys();
        buildIndex = index;
        using (_world.Enter())
        using (BeginBatch()) build(this);
    }

    /// <summary>Loads scene <paramref name="index"/> at the end of the current frame.</summary>
    public void Load(int index) => _pendingLoad = index;

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is not { } index) return;
        _pendingLoad = null;
        LoadNow(index);
    }

    public void DontDestroyOnLoad(SceneObject obj) => obj.transform.root.gameObject.KeepOnLoad = true;

    // ---- lifecycle ----

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.Order = ExecutionOrderAttribute.Of(b.GetType());
        b.Hooks = FrameHookCache.Of(b.GetType());
        b.Sequence = ++_sequence;
        if (b.gameObject.activeInHierarchy) QueueCreate(b);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (!b.Created) QueueCreate(b);
            else if (b.enabled) CallEnabled(b);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            _world.Routines.StopAll(b);
            if (b.EnabledCalled) CallDisabled(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Created || b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) CallEnabled(b);
        else if (b.EnabledCalled) CallDisabled(b);
    }

    private void QueueCreate(Behaviour b)
    {
        if (b.PendingCreate) return;
        b.PendingCreate = true;
        _pendingCreate.Add(b);
        if (_batchDepth == 0) FlushCreations();
    }

    /// <summary>
    /// Runs the creation step of every queued behaviour, lowest priority first, then their enable hooks.
    /// A creation hook may instantiate or add components: that nested batch is created at once with its own list,
    /// and the batch in progress carries on afterwards.
    /// </summary>
    internal void FlushCreations()
    {
        if (_pendingCreate.Count == 0) return;
        var batch = _batchLists.Count > 0 ? _batchLists.Pop() : new List<Behaviour>();
        try
        {
            while (_pendingCreate.Count > 0)
            {
                batch.Clear();
                batch.AddRange(_pendingCreate);
                _pendingCreate.Clear();
                batch.Sort(CompareOrderDelegate);
                for (int i = 0; i < batch.Count; i++)
                {
                    var b = batch[i];
                    b.PendingCreate = false;
                    if (b.Created || b.destroyed || !b.gameObject.activeInHierarchy) continue;
                    b.Created = true;
                    Register(b);
                    Guard(b, static x => x.OnCreate(), "OnCreate");
                    if (b.enabled && !b.destroyed && b.gameObject.activeInHierarchy && !b.EnabledCalled) CallEnabled(b);
                }
            }
        }
        finally
        {
            batch.Clear();
            _batchLists.Push(batch);
        }
    }

    private void CallEnabled(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        Guard(b, static x => x.OnEnabled(), "OnEnabled");
    }

    private void CallDisabled(Behaviour b)
    {
        b.EnabledCalled = false;
        Guard(b, static x => x.OnDisabled(), "OnDisabled");
    }

    private void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _newBehaviours.Add(b);
    }

    /// <summary>Merges behaviours created since the last frame into the ordered frame list.</summary>
    internal void MergeNewBehaviours()
    {
        if (_newBehaviours.Count == 0) return;
        foreach (var b in _newBehaviours)
        {
            int lo = 0, hi = Behaviours.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (CompareOrder(Behaviours[mid], b) <= 0) lo = mid + 1; else hi = mid;
            }
            Behaviours.Insert(lo, b);
        }
        _newBehaviours.Clear();
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>Start steps of behaviours that have not started, in priority order.</summary>
    internal void RunStarts()
    {
        MergeNewBehaviours();
        var list = Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Started || b.destroyed || !b.enabled || !b.gameObject.activeInHierarchy) continue;
            b.Started = true;
            Guard(b, static x => x.OnStart(), "OnStart");
        }
    }

    internal enum Step { Update, LateUpdate, Physics }

    internal void RunStep(Step step)
    {
        var list = Behaviours;
        int count = list.Count;
        var hook = step switch { Step.Update => FrameHooks.Update, Step.LateUpdate => FrameHooks.LateUpdate, _ => FrameHooks.PhysicsStep };
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if ((b.Hooks & hook) == 0 || !b.Started || b.destroyed || !b.enabled || !b.gameObject.activeInHierarchy) continue;
            try
            {
                switch (step)
                {
                    case Step.Update: b.OnUpdate(); break;
                    case Step.LateUpdate: b.OnLateUpdate(); break;
                    default: b.OnPhysicsStep(); break;
                }
            }
            catch (Exception e) when (Callbacks.Contain(e))
            {
                Callbacks.Report(_world, e, null, $"{b} {StepName(step)}");
            }
        }
    }

    private static string StepName(Step step) => step switch { Step.Update => "OnUpdate", Step.LateUpdate => "OnLateUpdate", _ => "OnPhysicsStep" };

    /// <summary>
    /// Runs a lifecycle hook under the engine's callback rule (<see cref="Callbacks"/>), with this scene's world
    /// current: a hook set off from outside the loop (an object activated from another world's code) still reads its own world.
    /// </summary>
    private void Guard(Behaviour b, Action<Behaviour> hook, string what)
    {
        using (_world.Enter()) Callbacks.Run(_world, b, hook, what);
    }

    /// <summary>Calls <paramref name="hook"/> on every live behaviour of <paramref name="obj"/> (e.g. trigger and contact callbacks).</summary>
    public static void SendToBehaviours<TArg>(SceneObject obj, TArg arg, Action<Behaviour, TArg> hook, string what = "callback")
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.Created || !b.enabled || !obj.activeInHierarchy) continue;
            try { hook(b, arg); }
            catch (Exception e) when (Callbacks.Contain(e)) { Callbacks.Report(obj.world, e, b, what); }
        }
    }

    // ---- destruction ----

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.destroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        _destroyComponentQueue.Add(c);
    }

    /// <summary>Carries out the destroys requested so far: children first, destruction hooks run.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < _destroyComponentQueue.Count; i++) DestroyComponentNow(_destroyComponentQueue[i], true);
        _destroyComponentQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.destroyed) continue;
            // deactivate the subtree first so disable hooks run while the tree is whole
            DestroyTree(obj);
            var t = obj.transform;
            if (t.parent is not null) t.SetParent(null, false);
            RemoveRoot(obj);
        }
        _destroyQueue.Clear();
        if (_needsCompaction)
        {
            Behaviours.RemoveAll(static b => b.destroyed);
            _needsCompaction = false;
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var t = obj.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).gameObject);
        var comps = obj.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], false);
        obj.destroyed = true;
        obj.ActiveInHierarchyCached = false;
    }

    private void DestroyComponentNow(Component c, bool removeFromObject)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            _world.Routines.StopAll(b);
            _world.DelayedCalls.Cancel(b, null);
            if (b.EnabledCalled) CallDisabled(b);
            if (b.Created) Guard(b, static x => x.OnDestroyed(), "OnDestroyed");
            _needsCompaction |= b.Registered;
        }
        c.destroyed = true;
        c.OnRemovedInternal();
        if (removeFromObject) c.gameObject.RemoveComponentInternal(c);
    }

    /// <summary>Application quit: quit hooks in priority order, then everything is destroyed.</summary>
    internal void Quit()
    {
        MergeNewBehaviours();
        foreach (var b in Behaviours.ToArray())
            if (b.Created && !b.destroyed) Guard(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        for (int i = _roots.Count - 1; i >= 0; i--) Destroy(_roots[i]);
        ProcessDestroys();
    }
}
