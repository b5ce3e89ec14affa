namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>"gold", "gems", "upgrades" (each upgrade's id and its level), "upgradePrices" and "upgradePanelShown".</summary>
    static partial void FillEconomyState(IDictionary<string, object?> state)
    {
        var currency = CurrencyManager.Instance;
        bool live = currency is not null && !currency.destroyed && QrvBehaviour.DATAMANAGER is not null;
        state["gold"] = live ? currency!.GetCurrency(CurrencyManager.CurrencyType.Gold) : null;
        state["gems"] = live ? currency!.GetCurrency(CurrencyManager.CurrencyType.Gem) : null;

        var levels = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var prices = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (QrvBehaviour.GAME?.upgradeManager is { destroyed: false } manager)
            foreach (var upgrade in manager.GetComponentsInChildren<UpgradeBase>(true))
            {
                levels[upgrade.GetNameId()] = upgrade.levelUpgrade;
                prices[upgrade.GetNameId()] = upgrade.price;
            }
        state["upgrades"] = levels;
        // what the panel asks for each next level, and whether it is up: what a player sees of the shop
        state["upgradePrices"] = prices;
        state["upgradePanelShown"] = QrvBehaviour.GAME?.menuGame?.shopUpgradePanelUI is { destroyed: false } panel && panel.gameObject.activeInHierarchy;
    }
}
