namespace Orefall.Engine;

/// <summary>
/// Resources by path ("ui/icons/gold"): objects the game registers at start (templates, curves, sprites) and
/// JSON text files read from the content folder ("mine/depth" → content/mine/depth.json), or from the content built
/// into the program when that folder has no such file (a loose file overrides the built-in one, for modders).
/// Paths use '/' and no extension; a missing resource is null with one warning line.
/// </summary>
public sealed class AssetRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _fromFiles = new(StringComparer.Ordinal);
    private string _contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private EmbeddedContent? _builtIn;

    internal AssetRegistry(World world) => _world = world;

    internal World Owner => _world;

    /// <summary>The folder JSON text assets are read from. Changing it forgets what was read from the old one.</summary>
    public string ContentRoot
    {
        get => _contentRoot;
        set
        {
            _contentRoot = value;
            _fromFiles.Clear();
        }
    }

    /// <summary>Content built into the program, read when the content folder lacks a file. Changing it forgets what was read.</summary>
    public EmbeddedContent? BuiltIn
    {
        get => _builtIn;
        set
        {
            _builtIn = value;
            _fromFiles.Clear();
        }
    }

    /// <summary>Makes <paramref name="asset"/> loadable under <paramref name="path"/>, replacing what was there.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _registered[Normalize(path)] = asset;
    }

    public bool Unregister(string path) => _registered.Remove(Normalize(path));

    /// <summary>True when <paramref name="path"/> resolves to a <typeparamref name="T"/>, registered or on disk.</summary>
    public bool Exists<T>(string path) where T : class => Find<T>(Normalize(path)) is not null;

    /// <summary>The asset at <paramref name="path"/>, or null (with a warning) when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        var found = Find<T>(key);
        if (found is null) Log.Warning($"resource not found: {typeof(T).Name} '{key}'");
        return found;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> under <paramref name="folder"/> (sub-folders included), keyed by name,
    /// the last segment of its path. Text assets also come from the JSON files of the content folder.
    /// </summary>
    public IReadOnlyDictionary<string, T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        var paths = new List<string>();
        foreach (var (path, asset) in _registered)
            if (asset is T && path.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(path);

        if (typeof(T).IsAssignableFrom(typeof(TextAsset)) || typeof(T) == typeof(AnimationCurve))
        {
            var dir = Path.Combine(_contentRoot, prefix);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(_contentRoot, file).Replace('\\', '/');
                    var path = rel[..^".json".Length];
                    if (!_registered.ContainsKey(path)) paths.Add(path);
                }
            }
            if (_builtIn is not null)
            {
                foreach (var file in _builtIn.Files(prefix))
                {
                    if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
                    var path = file[..^".json".Length];
                    if (!_registered.ContainsKey(path) && !paths.Contains(path)) paths.Add(path);
                }
            }
        }

        paths.Sort(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var asset = Find<T>(path);
            if (asset is null) continue;
            var name = NameOf(path);
            if (!result.TryAdd(name, asset))
                Log.Warning($"resources under '{folder}': more than one {typeof(T).Name} named '{name}'; '{path}' is ignored");
        }
        return result;
    }

    private T? Find<T>(string key) where T : class
    {
        if (_registered.TryGetValue(key, out var asset)) return asset as T;
        if (_fromFiles.TryGetValue(key, out asset)) return Convert<T>(asset, key);
        var text = ReadText(key);
        if (text is null) return null;
        _fromFiles[key] = text;
        return Convert<T>(text, key);
    }

    /// <summary>A text asset serves as itself or, read once, as a curve.</summary>
    private T? Convert<T>(object asset, string key) where T : class
    {
        if (asset is T t) return t;
        if (typeof(T) == typeof(AnimationCurve) && asset is TextAsset text)
        {
            var curve = AnimationCurve.FromJson(text.text, text.source);
            _fromFiles[key] = curve;
            return curve as T;
        }
        if (typeof(T) == typeof(TextAsset) && asset is AnimationCurve)
            return ReadText(key) as T;
        return null;
    }

    private TextAsset? ReadText(string key)
    {
        if (key.Length == 0) return null;
        var file = Path.Combine(_contentRoot, key + ".json");
        var source = "content/" + key + ".json";
        if (!File.Exists(file))
            return _builtIn?.ReadText(key + ".json") is { } builtIn ? new TextAsset(NameOf(key), builtIn, source) : null;
        try
        {
            return new TextAsset(NameOf(key), File.ReadAllText(file), source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(source, "", $"cannot be read: {e.Message}", e);
        }
    }

    private static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>"\\ui//icons/gold.json/" → "ui/icons/gold.json"; a resource path is relative and uses '/'.</summary>
    internal static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('/', parts);
    }
}
