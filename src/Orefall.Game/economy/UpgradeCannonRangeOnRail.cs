using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Each level widens the cannon's zone on the floor, so the player can take the cannon from further
/// along the rail. Level 1 is the zone as built; the reach stops growing at <see cref="maxReach"/>.
/// </summary>
public class UpgradeCannonRangeOnRail : UpgradeBase
{
    public float reachPerLevel = 0.15f;
    public float maxReach = 1.8f;

    public override void NameUpgrade() => upgradeID = "CannonRangeOnRail";

    public float ReachAt(int level) => MathF.Min(1f + reachPerLevel * Math.Max(0, level - 1), maxReach);

    public override string ValueText(int level) =>
        ReachAt(level).ToString("0%", System.Globalization.CultureInfo.CurrentCulture);

    public override void UpdateData()
    {
        base.UpdateData();
        resourcesManager.cannon!.SetZoneReach(ReachAt(levelUpgrade));
    }
}
