using Orefall.Engine;

namespace Quorvan;

public class UpgradePlayerSpeed : UpgradeBase
{
    public AnimationCurve curveSpeed = AnimationCurve.Constant(0f, 1f, 0f);

    public override void NameUpgrade() => upgradeID = "PlayerSpeed";

    /// <summary>The walking speed the level gives: the base speed plus the curve's bonus.</summary>
    public override string ValueText(int level) =>
        ((player?.playerMovement?.moveSpeed ?? 0f) + curveSpeed.Evaluate(level)).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture);

    public override void UpdateData()
    {
        base.UpdateData();
        player.playerMovement.moveSpeedAdd = curveSpeed.Evaluate(levelUpgrade);
    }
}
