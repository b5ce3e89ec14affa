using Orefall.Engine;

namespace Quorvan;

public class UpgradePlayerSpeed : UpgradeBase
{
    public AnimationCurve curveSpeed = AnimationCurve.Constant(0f, 1f, 0f);

    public override void NameUpgrade() => upgradeID = "PlayerSpeed";

    public override void UpdateData()
    {
        base.UpdateData();
        player.playerMovement.moveSpeedAdd = curveSpeed.Evaluate(levelUpgrade);
    }
}
