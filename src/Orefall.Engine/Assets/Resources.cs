namespace Orefall.Engine;

/// <summary>Static front over the current world's <see cref="AssetRegistry"/>.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Assets.Load<T>(path);

    public static IReadOnlyDictionary<string, T> LoadAll<T>(string folder) where T : class => World.Current.Assets.LoadAll<T>(folder);
}
