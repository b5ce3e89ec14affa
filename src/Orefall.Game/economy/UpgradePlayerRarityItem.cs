using Orefall.Engine;

namespace Quorvan;

public class UpgradePlayerRarityItem : UpgradeBase
{
    /// <summary>The rare-drop chance by level (the field keeps the name the scene data uses).</summary>
    public AnimationCurve curveStackCapacity = AnimationCurve.Constant(0f, 1f, 0.05f);

    public override void NameUpgrade() => upgradeID = "PlayerRarityItem";

    public override string ValueText(int level) =>
        curveStackCapacity.Evaluate(level).ToString("0.#%", System.Globalization.CultureInfo.CurrentCulture);

    public override void UpdateData()
    {
        base.UpdateData();
        resourcesManager.layerManager!.betterDropChance = curveStackCapacity.Evaluate(levelUpgrade);
    }
}
