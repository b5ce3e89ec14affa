using Orefall.Engine;

namespace Quorvan;

/// <summary>Grows the carried stack by a cycle of one-cell steps: depth, height, width, height.</summary>
public class UpgradePlayerStackCapacity : UpgradeBase
{
    private readonly List<Vector3Int> _stackUpgrade = new();

    public IReadOnlyList<Vector3Int> stackUpgrade => _stackUpgrade;

    protected override void OnCreate()
    {
        base.OnCreate();
        _stackUpgrade.Add(new Vector3Int(0, 0, 1));
        _stackUpgrade.Add(new Vector3Int(0, 1, 0));
        _stackUpgrade.Add(new Vector3Int(1, 0, 0));
        _stackUpgrade.Add(new Vector3Int(0, 1, 0));
    }

    public override void NameUpgrade() => upgradeID = "PlayerStackCapacity";

    /// <summary>The stack's dimensions at <paramref name="level"/> from <paramref name="baseDimension"/>.</summary>
    public Vector3Int DimensionAt(Vector3Int baseDimension, int level)
    {
        var d = baseDimension;
        for (int i = 0; i <= level - 2; i++) d += _stackUpgrade[i % _stackUpgrade.Count];
        return d;
    }

    public override void UpdateData()
    {
        base.UpdateData();
        var p = player;
        p.UpgradeStack(DimensionAt(p.baseStackDimension, levelUpgrade));
    }
}
