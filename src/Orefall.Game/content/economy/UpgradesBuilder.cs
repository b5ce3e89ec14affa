/*
 * Builds the upgrade manager's object with one child object per upgrade, and gives the upgrades
 * their texts, icons, curves and level-up feedback. Build loads the curves before it creates any
 * object, so a failed load leaves nothing half built. Add makes a single upgrade, and the order of
 * the Add calls is the order of the returned list, which the shop panel uses for its rows.
 */
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The upgrade manager with its price curve, and the six upgrades under it with their curves and icons.</summary>
public static class UpgradesBuilder
{
    public sealed record Built(UpgradeManager Manager, IReadOnlyList<UpgradeBase> All);

    /// <summary>Loads the curves (a bad file is a <see cref="ContentException"/>) and builds the objects, not yet in the scene.</summary>
    public static Built Build()
    {
        var price = EconomyCurves.Load(EconomyCurves.Price, EconomyCurves.PriceRange);
        var damage = EconomyCurves.Load(EconomyCurves.Damage, EconomyCurves.DamageRange);
        var fireRate = EconomyCurves.Load(EconomyCurves.FireRate, EconomyCurves.FireRateRange);
        var rarity = EconomyCurves.Load(EconomyCurves.Rarity, EconomyCurves.ChanceRange);
        var speed = EconomyCurves.Load(EconomyCurves.Speed, EconomyCurves.SpeedRange);

        var root = new SceneObject("UpgradeManager");
        var manager = root.AddComponent<UpgradeManager>();
        manager.priceCurve = price;

        // Reach and backpack pass an empty action, as they are given no curve here.
        var all = new List<UpgradeBase>
        {
            Add<UpgradeCannonDamage>(root, "Cannon power", "upgrade_damage", IconId.Burst, u => u.curveDamage = damage),
            Add<UpgradeCannonFireRate>(root, "Fire rate", "upgrade_fire_rate", IconId.Bolt, u => u.curveFireRate = fireRate),
            Add<UpgradeCannonRangeOnRail>(root, "Cannon reach", "upgrade_reach", IconId.Reach, _ => { }),
            Add<UpgradePlayerRarityItem>(root, "Rare ore", "upgrade_rarity", IconId.Gem, u => u.curveStackCapacity = rarity),
            Add<UpgradePlayerSpeed>(root, "Walk speed", "upgrade_speed", IconId.Speed, u => u.curveSpeed = speed),
            Add<UpgradePlayerStackCapacity>(root, "Backpack", "upgrade_stack", IconId.Stack, _ => { }),
        };
        // a purchase plays the upgraded thing's own animation: the cannon's punch or the player's sparkle
        for (int i = 0; i < all.Count; i++)
        {
            // Whatever is not one of these three types gets the player's animation, so a new
            // cannon upgrade has to be named here too.
            if (all[i] is UpgradeCannonDamage or UpgradeCannonFireRate or UpgradeCannonRangeOnRail) all[i].onLevelUp += CannonFeedback;
            else all[i].onLevelUp += PlayerFeedback;
        }
        return new Built(manager, all);
    }

    /// <summary>
    /// Looks the cannon up at each level-up, so it need not exist while the upgrades are built; if
    /// it is missing, nothing plays.
    /// </summary>
    private static void CannonFeedback() => QrvBehaviour.RESOURCESMANAGER?.cannon?.CannonUpgradeAnimation();

    private static void PlayerFeedback() => QrvBehaviour.PLAYER?.PlayerUpgradeAnimation();

    /// <summary>
    /// The action receives the concrete type, so it can set a curve field that UpgradeBase does not
    /// offer.
    /// </summary>
    private static T Add<T>(SceneObject root, string displayName, string nameKey, IconId icon, Action<T> configure) where T : UpgradeBase, new()
    {
        var obj = new SceneObject(typeof(T).Name, root.transform);
        var upgrade = obj.AddComponent<T>();
        upgrade.displayName = displayName;
        upgrade.displayNameKey = nameKey;
        upgrade.spriteUpgrade = new Sprite(icon);
        configure(upgrade);
        return upgrade;
    }
}
