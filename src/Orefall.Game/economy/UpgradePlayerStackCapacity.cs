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
        // the same as adding step (i mod 4) for i = 0 … level − 2, without walking a level a save may have made huge
        long steps = Math.Max(0L, (long)level - 1);
        int n = _stackUpgrade.Count;
        long cycles = steps / n;
        long x = baseDimension.x, y = baseDimension.y, z = baseDimension.z;
        for (int i = 0; i < n; i++)
        {
            long times = cycles + (i < steps % n ? 1 : 0);
            x += times * _stackUpgrade[i].x;
            y += times * _stackUpgrade[i].y;
            z += times * _stackUpgrade[i].z;
        }
        return new Vector3Int(Clamp(x), Clamp(y), Clamp(z));
    }

    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>How many pieces the stack holds at the level.</summary>
    public override string ValueText(int level)
    {
        if (player is null) return "";
        var d = DimensionAt(player.baseStackDimension, level);
        long cells = Math.Max(0L, (long)d.x) * Math.Max(0L, (long)d.y) * Math.Max(0L, (long)d.z);
        return Math.Min(cells, int.MaxValue).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public override void UpdateData()
    {
        base.UpdateData();
        var p = player;
        p.UpgradeStack(DimensionAt(p.baseStackDimension, levelUpgrade));
    }
}
