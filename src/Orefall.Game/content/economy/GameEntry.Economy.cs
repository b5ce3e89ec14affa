/*
 * Puts the player's balances and upgrade levels into a state dictionary, reading them from the
 * live managers and leaving gold and gems null while those are not up.
 */
namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>"gold", "gems" and "upgrades" (each upgrade's id and its level).</summary>
    static partial void FillEconomyState(IDictionary<string, object?> state)
    {
        var currency = CurrencyManager.Instance;
        bool live = currency is not null && !currency.destroyed && QrvBehaviour.DATAMANAGER is not null;
        state["gold"] = live ? currency!.GetCurrency(CurrencyManager.CurrencyType.Gold) : null;
        state["gems"] = live ? currency!.GetCurrency(CurrencyManager.CurrencyType.Gem) : null;

        var levels = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // The true takes in upgrades on inactive objects; without a live manager the dictionary
        // stays empty, not null.
        if (QrvBehaviour.GAME?.upgradeManager is { destroyed: false } manager)
            foreach (var upgrade in manager.GetComponentsInChildren<UpgradeBase>(true))
                levels[upgrade.GetNameId()] = upgrade.levelUpgrade;
        state["upgrades"] = levels;
    }
}
