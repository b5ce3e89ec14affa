using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// What the game last saw reach the disk: gold, level, the nearest layer and each upgrade's level, taken
/// the moment a commit succeeds. A tool that kills the game checks the store against it afterwards.
/// </summary>
public static class SaveReport
{
    private static readonly string[] UpgradeIds =
        ["CannonDamage", "CannonFireRate", "CannonRangeOnRail", "PlayerRarityItem", "PlayerSpeed", "PlayerStackCapacity"];
    private static readonly string[] UpgradeKeys = Array.ConvertAll(UpgradeIds, id => "UPGRADE_LEVEL_" + id + "1");
    private static readonly int[] Levels = new int[UpgradeIds.Length];

    private static SettingsStore? _store;
    private static long _commits;
    private static int _gold, _level, _closestLayer;

    /// <summary>Follows the commits of <paramref name="store"/> from now on.</summary>
    public static void Attach(SettingsStore store)
    {
        if (_store is not null) _store.Committed -= OnCommitted;
        _store = store;
        store.Committed += OnCommitted;
    }

    internal static void Reset()
    {
        _commits = 0;
        _gold = _level = _closestLayer = 0;
        Array.Clear(Levels);
    }

    // straight from the store's memory, which a successful commit has just written whole
    private static void OnCommitted()
    {
        var s = _store!;
        _commits++;
        _gold = s.GetInt("CURRENCY_GOLD1", 0);
        _level = s.GetInt("LEVEL1", DataManager.DEFAULT_LEVEL);
        _closestLayer = s.GetInt("CLOSEST_LAYER1", -1);
        for (int i = 0; i < UpgradeKeys.Length; i++) Levels[i] = s.GetInt(UpgradeKeys[i], 1);
    }

    /// <summary>The --state field "committed"; null until the first commit.</summary>
    public static Dictionary<string, object?>? Snapshot()
    {
        if (_commits == 0) return null;
        var upgrades = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < UpgradeIds.Length; i++) upgrades[UpgradeIds[i]] = Levels[i];
        return new Dictionary<string, object?>
        {
            ["commits"] = _commits,
            ["gold"] = _gold,
            ["level"] = _level,
            ["closestLayer"] = _closestLayer,
            ["upgrades"] = upgrades,
        };
    }
}
