namespace Quorvan.Autoplay;

/// <summary>
/// Which upgrade the bot saves for next. "cheapest" takes the cheapest of the six; the others prefer their own
/// upgrades but still take a cheap one of the rest when it costs under a third of their pick, as a player would.
/// </summary>
public sealed class UpgradeStrategy
{
    public const string DefaultName = "cheapest";

    public string Name { get; }
    private readonly string[] _preferred;

    private UpgradeStrategy(string name, params string[] preferred)
    {
        Name = name;
        _preferred = preferred;
    }

    public static readonly UpgradeStrategy[] All =
    {
        new(DefaultName),
        new("cannon", "CannonDamage", "CannonFireRate"),
        new("carry", "PlayerStackCapacity", "PlayerSpeed", "PlayerRarityItem"),
    };

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static UpgradeStrategy? Find(string? name)
    {
        name ??= DefaultName;
        foreach (var s in All) if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The upgrade to buy next, affordable or not; null with no upgrades.</summary>
    public UpgradeBase? Wanted(IReadOnlyList<UpgradeBase> upgrades)
    {
        UpgradeBase? cheapest = null, preferred = null;
        foreach (var u in upgrades)
        {
            if (cheapest is null || u.price < cheapest.price) cheapest = u;
            if (Array.IndexOf(_preferred, u.GetNameId()) >= 0 && (preferred is null || u.price < preferred.price)) preferred = u;
        }
        if (preferred is null || cheapest is null) return cheapest;
        return cheapest.price * 3 < preferred.price ? cheapest : preferred;
    }
}
