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

    public void LevelUpUpgrade()
    {
        levelUpgrade++;
        dataManager.SetUpgradeLevel(upgradeID, levelUpgrade);
        UpdateData();
        onLevelUp?.Invoke();
    }
}
