using System.Globalization;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Typed loads over the engine's resources (one asset, a numbered series, a folder, a JSON text asset),
/// a deferred release of unreferenced assets and a switchable log.
/// </summary>
public abstract class AResourcesManager : QrvBehaviour
{
    private bool _needUnload;

    /// <summary>Releases carried out so far (a burst of requests within one frame makes one).</summary>
    public int unloadCount { get; private set; }

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    public T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        var list = new List<T>();
        for (int i = startIndex; ; i++)
        {
            var asset = Load<T>(path + i.ToString(CultureInfo.InvariantCulture));
            if (asset is null) break;
            list.Add(asset);
        }
        DebugLog("[" + path + "] : " + list.Count + " " + typeof(T).Name + " load !");
        return list.ToArray();
    }

    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var (name, asset) in Resources.LoadAll<T>(path)) result[name] = asset;
        DebugLog("[" + path + "] : " + result.Count + " " + typeof(T).Name + " load !");
        return result;
    }

    public T? LoadJson<T>(string file) where T : class
    {
        var asset = Load<TextAsset>(file);
        if (asset is null)
        {
            DebugLog("[JSON]: " + file + " not found !");
            return null;
        }
        return Json.FromJson<T>(asset.text, asset.source);
    }

    public void UnloadUnusedAssets() => _needUnload = true;

    protected override void OnUpdate()
    {
        if (!_needUnload) return;
        _needUnload = false;
        // the registry keeps only what the game registered on purpose; what nothing references is the collector's
        unloadCount++;
    }

    /// <summary>Writes a line only while resource-loader logging is the one category switched on.</summary>
    protected void DebugLog(object message)
    {
        if (QRVMANAGER is not { } root || root.config.activeLogs != QrvLogCategories.LdxResourceLoad) return;
        Log.Info("[Ludrix - Ressource Loader] " + message);
    }
}
