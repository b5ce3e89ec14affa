using Orefall.Engine;

namespace Quorvan;

/// <summary>An upgrade row's "now → next" line (e.g. "54 → 72"), rewritten only when the level changes.</summary>
public class UpgradeNextValue : QrvBehaviour
{
    public UpgradeBase? upgrade;
    public Text? label;
    private int _shownLevel = int.MinValue;

    protected override void OnUpdate()
    {
        if (upgrade is null || label is null || upgrade.levelUpgrade == _shownLevel) return;
        _shownLevel = upgrade.levelUpgrade;
        label.text = upgrade.NextValueText();
    }
}
