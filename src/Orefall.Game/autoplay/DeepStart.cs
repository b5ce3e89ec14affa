using System.Globalization;
using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// Starts a fresh installation with its mine already at a given layer, for measuring play deep down without
/// mining all the way there. A store that already holds a mine is left as it is.
/// </summary>
public static class DeepStart
{
    /// <summary>The keys the game's save data keeps the range of layers in play under (prefix "", version 1).</summary>
    public static string ClosestKey => DataManager.CLOSEST_LAYER + Version;
    public static string FurthestKey => DataManager.FURTHEST_LAYER + Version;
    private static string Version => 1.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the store was fresh and now starts at <paramref name="layer"/> (three layers in play).</summary>
    public static bool Apply(SettingsStore store, int layer)
    {
        if (store.HasKey(FurthestKey)) return false;
        store.SetInt(ClosestKey, layer);
        store.SetInt(FurthestKey, layer + 2);
        store.Save();
        return true;
    }
}
