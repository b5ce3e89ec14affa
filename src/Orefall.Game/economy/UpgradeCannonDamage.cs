/*
 * Turns the saved level into the cannon's damage through a curve, rounding the shown and the
 * applied value alike so they agree.
 */
using Orefall.Engine;

namespace Quorvan;

public class UpgradeCannonDamage : UpgradeBase
{
    public AnimationCurve curveDamage = AnimationCurve.Constant(0f, 1f, 1f);

    public override void NameUpgrade() => upgradeID = "CannonDamage";

    public override string ValueText(int level) =>
        UpgradeManager.RoundHalfEven(curveDamage.Evaluate(level)).ToString(System.Globalization.CultureInfo.CurrentCulture);

    public override void UpdateData()
    {
        // Must run first: it loads the level evaluated below.
        base.UpdateData();
        resourcesManager.cannon!.cannonDamage = UpgradeManager.RoundHalfEven(curveDamage.Evaluate(levelUpgrade));
    }
}
