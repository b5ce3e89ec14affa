/*
 * Checks the text in the upgrade rows that sets the present value beside the next one, before and
 * after a purchase. Rows are found by object name, built from the upgrade's class name, so
 * renaming one without the other breaks the lookup.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Controls;

public class UpgradeRowTests
{
    private static string NextValue(string upgrade)
    {
        var panel = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!;
        var row = panel.transform.Find("Upgrade_" + upgrade)!;
        return row.Find("NextValue")!.gameObject.GetComponent<Text>()!.text;
    }

    [Fact]
    public void Each_row_shows_what_the_next_level_gives_and_moves_on_after_a_purchase()
    {
        using var s = SceneTest.Start();
        var panel = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!;
        panel.gameObject.SetActive(true);
        s.Step();
        Assert.Equal("54 → 72", NextValue(nameof(UpgradePlayerStackCapacity)));
        // The expected numbers are formatted in the current culture, so the test also holds where
        // the decimal sign is a comma.
        Assert.Equal(2.0.ToString("0.0") + "/s → " + 2.4.ToString("0.0") + "/s", NextValue(nameof(UpgradeCannonFireRate)));
        // Some cultures put a plain or no-break space before the percent sign, so both forms are
        // removed before comparing.
        Assert.Equal("100% → 115%", NextValue(nameof(UpgradeCannonRangeOnRail)).Replace("\u00a0", "").Replace(" %", "%"));
        Assert.Contains("→", NextValue(nameof(UpgradeCannonDamage)));
        Assert.Contains("→", NextValue(nameof(UpgradePlayerSpeed)));
        Assert.Contains("%", NextValue(nameof(UpgradePlayerRarityItem)));

        CurrencyManager.Instance!.AddCurrency(CurrencyManager.CurrencyType.Gold, 1000);
        s.Step();
        panel.transform.Find("Upgrade_" + nameof(UpgradePlayerStackCapacity))!.gameObject.GetComponent<ShopUpgradeButton>()!.ButtonUpgradeOnClick();
        s.Step();
        // The old next value, 72, must now stand on the left. What follows the arrow is left open.
        Assert.StartsWith("72 → ", NextValue(nameof(UpgradePlayerStackCapacity)));
    }
}
