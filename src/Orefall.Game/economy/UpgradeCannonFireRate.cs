/*
 * Sets the cannon's fire rate from a curve over the saved level.
 */
using Orefall.Engine;

namespace Quorvan;

public class UpgradeCannonFireRate : UpgradeBase
{
    public AnimationCurve curveFireRate = AnimationCurve.Constant(0f, 1f, 2f);

    public override void NameUpgrade() => upgradeID = "CannonFireRate";

    /// <summary>
    /// Only the text is rounded to one decimal; the cannon gets the curve's exact value.
    /// </summary>
    public override string ValueText(int level) =>
        curveFireRate.Evaluate(level).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture) + "/s";

    public override void UpdateData()
    {
        base.UpdateData();
        resourcesManager.cannon!.fireRate = curveFireRate.Evaluate(levelUpgrade);
    }
}
