using Orefall.Engine;

namespace Quorvan;

public class UpgradeCannonFireRate : UpgradeBase
{
    public AnimationCurve curveFireRate = AnimationCurve.Constant(0f, 1f, 2f);

    public override void NameUpgrade() => upgradeID = "CannonFireRate";

    public override void UpdateData()
    {
        base.UpdateData();
        resourcesManager.cannon!.fireRate = curveFireRate.Evaluate(levelUpgrade);
    }
}
