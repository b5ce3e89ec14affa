namespace Orefall.Engine;

/// <summary>
/// An object of the scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// It belongs to one <see cref="world"/> from the moment it is made (the current one, unless given), and only
/// ever joins that world's scene. A new object is not part of the scene until it is added to it
/// (<see cref="Scene.Add"/>) or parented under an object that is.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    internal bool InScene;           // root registered in the scene (or descendant of one)
    internal bool ActiveInHierarchyCached;
    internal bool DestroyRequested;
    internal bool KeepOnLoad;
    internal int RootIndex = -1;     // slot in the scene's root list, -1 when not a root of it

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    /// <summary>The world this object was made in; its scene gets the object's hooks.</summary>
    public World world { get; }

    /// <summary>A free-form slot for the engine's systems (e.g. the pool that made this object).</summary>
    internal object? PoolOwner;

    /// <summary>An object of the current world.</summary>
    public SceneObject(string name = "Object") : this(World.Current, name) { }

    public SceneObject(World world, string name = "Object")
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.name = name;
        transform = new Transform(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/>, in its world (local placement at the origin).</summary>
    public SceneObject(string name, Transform? parent) : this(parent?.gameObject.world ?? World.Current, name)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "a physics layer is 0–31");
            if (_layer == value) return;
            _layer = value;
            // resting triggers look at a pair again only when something about it changed
            if (World.HasCurrent) World.Current.Physics.LayersChanged(this);
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCached;
    public bool destroyed { get; internal set; }
    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes activeInHierarchy for this subtree and runs the hooks of what changed.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        bool now = _activeSelf && !destroyed && (parent is null ? InScene : parent.gameObject.ActiveInHierarchyCached);
        if (now == ActiveInHierarchyCached)
        {
            // children may still differ when InScene changed under an inactive parent: nothing to do
            return;
        }
        ActiveInHierarchyCached = now;
        var scene = world.Scene;
        if (now) scene.OnObjectActivated(this);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive();
        if (!now) scene.OnObjectDeactivated(this);
    }

    internal void SetInScene(bool inScene)
    {
        InScene = inScene;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetInScene(inScene);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        if (c is Behaviour b) world.Scene.OnBehaviourAdded(b);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => name;
}
