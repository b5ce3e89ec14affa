namespace Orefall.Engine;

/// <summary>
/// A named recipe for an object tree (what an editor would call a prefab).
/// Each instantiation builds a fresh tree; <see cref="prototype"/> is one built copy kept outside the scene,
/// never active, for callers that need to read a template's layout without instantiating it.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;
    private SceneObject? _prototype;

    public string name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public SceneObject prototype => _prototype ??= BuildDetached();

    /// <summary>Builds a tree that belongs to no scene yet; no hooks run until it is added to one.</summary>
    internal SceneObject BuildDetached()
    {
        var obj = _build();
        if (obj.transform.parent is not null)
            throw new InvalidOperationException($"template '{name}' must return a root object");
        return obj;
    }

    public override string ToString() => name;
}
