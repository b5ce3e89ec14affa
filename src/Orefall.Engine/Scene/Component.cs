namespace Orefall.Engine;

/// <summary>Anything attached to a <see cref="SceneObject"/>; it belongs to its object's <see cref="world"/>.</summary>
public abstract class Component
{
    private SceneObject? _gameObject;

    public SceneObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    /// <summary>The world of this component's object: the engine's systems it registers with and logs to.</summary>
    public World world => gameObject.world;
    internal bool IsAttached => _gameObject is not null;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>True once destroyed (or once its object is); a destroyed component must not be used.</summary>
    public bool destroyed { get; internal set; }

    /// <summary>True for a live component: not null and not destroyed.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.destroyed;

    internal void Attach(SceneObject owner) => _gameObject = owner;

    /// <summary>Called once when added, before any lifecycle hook. For components that need set-up of their own.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component is destroyed, for engine-side clean-up.</summary>
    internal virtual void OnRemovedInternal() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    // The engine's object operations, reachable from any component as the game code expects. Each works in the
    // world of the object it is given (a new object without a parent joins the current world).
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        SceneOf(parent).Instantiate(template, parent);
    public static SceneObject Instantiate(Template template, Transform? parent, bool worldPositionStays) =>
        SceneOf(parent).Instantiate(template, parent, worldPositionStays);
    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneOf(parent).Instantiate(template, position, rotation, parent);
    public static void Destroy(SceneObject? obj) { if (obj is not null) obj.world.Scene.Destroy(obj); }
    public static void Destroy(Component? c) { if (c is not null) c.world.Scene.Destroy(c); }
    public static void DontDestroyOnLoad(SceneObject obj) => obj.world.Scene.DontDestroyOnLoad(obj);

    private static Scene SceneOf(Transform? parent) => (parent?.gameObject.world ?? World.Current).Scene;

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
