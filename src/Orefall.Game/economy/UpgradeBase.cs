using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// An upgrade bought with gold: a saved level (1 when nothing was bought), the price of the next level,
/// and an effect recomputed from the level whenever it is loaded or raised.
/// </summary>
public abstract class UpgradeBase : QrvBehaviour
{
    public Sprite? spriteUpgrade;
    /// <summary>Shown on the upgrade's buy button.</summary>
    public string displayName = "";
    /// <summary>Key of the name in the translation table; the panel shows that translation when it is set.</summary>
    public string displayNameKey = "";
    public int price;
    public int levelUpgrade = 1;
    protected string upgradeID = "";

    /// <summary>Raised after a level was bought, for the feedback animations bound in the scene.</summary>
    public event Action? onLevelUp;

    protected override void OnCreate()
    {
        base.OnCreate();
        NameUpgrade();
    }

    protected override void OnStart() => UpdateData();

    /// <summary>Reloads the level and the price; each upgrade then applies its effect.</summary>
    public virtual void UpdateData()
    {
        levelUpgrade = dataManager.GetUpgradeLevel(upgradeID);
        price = game.upgradeManager!.GetPriceByLevel(levelUpgrade);
    }

    public abstract void NameUpgrade();

    public string GetNameId() => upgradeID;

    /// <summary>What the upgrade gives at <paramref name="level"/>, as the panel shows it ("72", "2.4/s"); empty when it has nothing to show.</summary>
    public virtual string ValueText(int level) => "";

    /// <summary>"now → next level", e.g. "54 → 72"; empty when the upgrade shows no value.</summary>
    public string NextValueText()
    {
        string now = ValueText(levelUpgrade);
        return now.Length == 0 ? "" : now + " → " + ValueText(levelUpgrade == int.MaxValue ? levelUpgrade : levelUpgrade + 1);
    }

    public void LevelUpUpgrade()
    {
        levelUpgrade++;
        dataManager.SetUpgradeLevel(upgradeID, levelUpgrade);
        UpdateData();
        onLevelUp?.Invoke();
    }
}
