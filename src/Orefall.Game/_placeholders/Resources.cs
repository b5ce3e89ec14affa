// placeholder: owned by engine (assets) — delete once the engine's resource registry lands
using System.Runtime.CompilerServices;

namespace Orefall.Engine;

public static class Resources
{
    /// <summary>
    /// Keys are held weakly, so a registry's table doesn't keep that registry alive.
    /// </summary>
    private static readonly ConditionalWeakTable<AssetRegistry, Dictionary<string, object>> Tables = new();

    internal static Dictionary<string, object> Of(AssetRegistry registry) => Tables.GetValue(registry, static _ => new(StringComparer.Ordinal));

    /// <summary>
    /// Gives null both for an unknown path and for an asset of another type.
    /// </summary>
    public static T? Load<T>(string path) where T : class =>
        Of(World.Current.Assets).TryGetValue(path, out var o) ? o as T : null;

    /// <summary>
    /// Returns direct children only: "ores" matches "ores/gold" but not "ores/rare/gold". Assets of
    /// other types are left out, and no match gives an empty array.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var list = new List<T>();
        foreach (var (path, o) in Of(World.Current.Assets))
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0 && o is T t) list.Add(t);
        return list.ToArray();
    }

    public static void UnloadUnusedAssets() { }
}

public static class AssetRegistryPlaceholderExtensions
{
    /// <summary>
    /// Registering a path again replaces its asset.
    /// </summary>
    public static void Register(this AssetRegistry registry, string path, object asset) => Resources.Of(registry)[path] = asset;
}
