/*
 * Checks that upgrade levels are priced, saved, restored and turned into effects on the cannon,
 * the player and the drop chance. Each test builds an EconomyWorld, raises levels through
 * LevelUpUpgrade or plants them in the store, and compares the affected objects with what the
 * curves give for that level. Planted levels go in through the configure callback, because the
 * upgrades apply their saved level on the first frame. The last tests parse curve files directly
 * and need no world.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Economy;

public class UpgradeTests
{
    /// <summary>
    /// Names the upgrades report and are saved under; the comparison sorts both sides, so the order
    /// here is free.
    /// </summary>
    private static readonly string[] Ids =
        ["CannonDamage", "CannonFireRate", "CannonRangeOnRail", "PlayerRarityItem", "PlayerSpeed", "PlayerStackCapacity"];

    /// <summary>
    /// Gives, for example, UPGRADE_LEVEL_PlayerSpeed1. The closing 1 belongs to the key and does
    /// not change with the level.
    /// </summary>
    private static string Key(string id) => "UPGRADE_LEVEL_" + id + "1";

    [Fact]
    public void A_fresh_game_starts_every_upgrade_at_level_1_with_the_curves_values()
    {
        using var w = new EconomyWorld();
        var all = w.Upgrades.GetComponentsInChildren<UpgradeBase>(true);

        Assert.Equal(Ids.Order(), all.Select(u => u.GetNameId()).Order());
        int firstPrice = w.Upgrades.GetPriceByLevel(1);
        // The upgrades share one price curve, so at level 1 they cost the same.
        Assert.All(all, u => Assert.Equal((1, firstPrice), (u.levelUpgrade, u.price)));
        Assert.True(firstPrice > 0);
        Assert.Equal(54, w.Player.stackCapacity);
        var damage = w.Upgrade<UpgradeCannonDamage>();
        // Damage is a whole number, so the curve's value is rounded with halves going to the even
        // neighbour, as the upgrade does; the other effects take the curve's value as it is.
        Assert.Equal((int)Math.Round(damage.curveDamage.Evaluate(1), MidpointRounding.ToEven), w.Cannon.cannonDamage);
        Assert.Equal(w.Upgrade<UpgradeCannonFireRate>().curveFireRate.Evaluate(1), w.Cannon.fireRate);
        Assert.Equal(w.Upgrade<UpgradePlayerSpeed>().curveSpeed.Evaluate(1), w.Player.playerMovement.moveSpeedAdd);
        // The curve behind the drop chance sits in a field called curveStackCapacity, although it
        // has nothing to do with the stack.
        Assert.Equal(w.Upgrade<UpgradePlayerRarityItem>().curveStackCapacity.Evaluate(1),
            QrvBehaviour.RESOURCESMANAGER!.layerManager!.betterDropChance);
    }

    [Fact]
    public void Buying_the_stack_upgrade_saves_level_2_and_grows_the_stack_to_72_at_once()
    {
        using var w = new EconomyWorld();
        var stack = w.Upgrade<UpgradePlayerStackCapacity>();

        stack.LevelUpUpgrade();

        Assert.Equal(2, stack.levelUpgrade);
        // The fallback of 0 would show up if the level had not been written to the store.
        Assert.Equal(2, w.Store.GetInt(Key("PlayerStackCapacity"), 0));
        Assert.Equal(72, w.Player.stackCapacity);
        Assert.Equal(w.Upgrades.GetPriceByLevel(2), stack.price);
    }

    [Theory]
    [InlineData(typeof(UpgradeCannonDamage), true)]
    [InlineData(typeof(UpgradeCannonRangeOnRail), true)]
    [InlineData(typeof(UpgradePlayerSpeed), false)]
    [InlineData(typeof(UpgradePlayerStackCapacity), false)]
    public void A_bought_level_plays_the_upgraded_things_own_animation(Type upgradeType, bool cannon)
    {
        using var w = new EconomyWorld();
        var upgrade = w.Upgrades.GetComponentsInChildren<UpgradeBase>(true).First(u => u.GetType() == upgradeType);
        var cannonSparks = w.Cannon.GetComponentInChildren<ParticleSystem>(true)!;
        var playerSparks = w.Player.GetComponentInChildren<ParticleSystem>(true)!;
        // Both effects are stopped first, so whatever plays afterwards was started by the
        // purchase.
        cannonSparks.Stop();
        playerSparks.Stop();

        upgrade.LevelUpUpgrade();

        Assert.Equal(cannon, cannonSparks.isPlaying);
        // The other side must stay quiet, so an upgrade that set off both would fail.
        Assert.Equal(!cannon, playerSparks.isPlaying);
    }

    /// <summary>
    /// Each level above 1 adds one to a single side, in a cycle of four. Level 10 is nine steps
    /// from 3 x 6 x 3: two whole cycles add 2, 4 and 2, and the ninth step adds 1 to the depth,
    /// giving 5 x 10 x 6.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 6, 3)]
    [InlineData(2, 3, 6, 4)]
    [InlineData(3, 3, 7, 4)]
    [InlineData(4, 4, 7, 4)]
    [InlineData(5, 4, 8, 4)]
    [InlineData(6, 4, 8, 5)]
    [InlineData(7, 4, 9, 5)]
    [InlineData(8, 5, 9, 5)]
    [InlineData(9, 5, 10, 5)]
    [InlineData(10, 5, 10, 6)]
    public void The_stack_grows_by_the_cycle_depth_height_width_height(int level, int x, int y, int z)
    {
        using var w = new EconomyWorld(configure: e => e.Store.SetInt(Key("PlayerStackCapacity"), level));

        Assert.Equal(x * y * z, w.Player.stackCapacity);
        Assert.Equal(new Vector3Int(x, y, z), w.Upgrade<UpgradePlayerStackCapacity>().DimensionAt(new Vector3Int(3, 6, 3), level));
    }

    /// <summary>
    /// The largest level is 536870911 whole cycles plus two steps, one for depth and one for
    /// height. Counting level by level would take far too long, so the size has to be computed by
    /// division.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 6, 3)]                                  // a level below 1 adds nothing
    [InlineData(401, 103, 206, 103)]                          // a hundred whole cycles
    [InlineData(int.MaxValue, 536870914, 1073741829, 536870915)]
    public void An_edited_saved_level_of_any_size_gives_its_stack_at_once(int level, int x, int y, int z)
    {
        using var w = new EconomyWorld(configure: e => e.Store.SetInt(Key("PlayerStackCapacity"), level));

        Assert.Equal(new Vector3Int(x, y, z), w.Upgrade<UpgradePlayerStackCapacity>().DimensionAt(new Vector3Int(3, 6, 3), level));
        // The product of the three sides no longer fits an int, so the test asks only that the
        // capacity has not wrapped to zero or below.
        Assert.True(w.Player.stackCapacity > 0);
    }

    /// <summary>
    /// Halves go both ways here: 12.5 falls to 12 while 13.5 rises to 14, which tells this rounding
    /// apart from always rounding halves up.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(12.49f, 12)]
    [InlineData(12.51f, 13)]
    public void Prices_and_damage_round_halves_to_the_even_neighbour(float curveValue, int expected)
    {
        using var w = new EconomyWorld();
        // A constant curve gives the same value at any level, so the level asked for below does
        // not matter.
        w.Upgrades.priceCurve = AnimationCurve.Constant(0f, 10f, curveValue);
        var damage = w.Upgrade<UpgradeCannonDamage>();
        damage.curveDamage = AnimationCurve.Constant(0f, 10f, curveValue);

        // Replacing a curve changes nothing by itself; this call works out the price and the
        // damage again.
        damage.UpdateData();

        Assert.Equal(expected, w.Upgrades.GetPriceByLevel(3));
        Assert.Equal(expected, damage.price);
        Assert.Equal(expected, w.Cannon.cannonDamage);
    }

    [Fact]
    public void After_a_restart_the_saved_levels_come_back_and_every_effect_is_applied_before_the_first_frame()
    {
        var store = new MemorySettingsStore();
        // The first world is disposed before the second is created, because the managers are
        // reached through static members. Only the store carries over.
        using (var first = new EconomyWorld(store))
        {
            foreach (var u in first.Upgrades.GetComponentsInChildren<UpgradeBase>(true))
                for (int i = 0; i < 3; i++) u.LevelUpUpgrade();
            first.World.Quit();
        }

        // The starting zeros are there because the compiler cannot tell that the lambda below
        // assigns these before they are read.
        float damageAt4 = 0, rateAt4 = 0, speedAt4 = 0, rarityAt4 = 0;
        using var second = new EconomyWorld(store, configure: e =>
        {
            damageAt4 = e.Upgrade<UpgradeCannonDamage>().curveDamage.Evaluate(4);
            rateAt4 = e.Upgrade<UpgradeCannonFireRate>().curveFireRate.Evaluate(4);
            speedAt4 = e.Upgrade<UpgradePlayerSpeed>().curveSpeed.Evaluate(4);
            rarityAt4 = e.Upgrade<UpgradePlayerRarityItem>().curveStackCapacity.Evaluate(4);
        });

        Assert.All(second.Upgrades.GetComponentsInChildren<UpgradeBase>(true), u => Assert.Equal(4, u.levelUpgrade));
        Assert.Equal((int)Math.Round(damageAt4, MidpointRounding.ToEven), second.Cannon.cannonDamage);
        Assert.Equal(rateAt4, second.Cannon.fireRate);
        Assert.Equal(speedAt4, second.Player.playerMovement.moveSpeedAdd);
        Assert.Equal(rarityAt4, QrvBehaviour.RESOURCESMANAGER!.layerManager!.betterDropChance);
        // Level 4 has had one step each in depth, height and width: 4 x 7 x 4 = 112.
        Assert.Equal(112, second.Player.stackCapacity);
        // Compared to four decimal places, since the width is the product of two floats.
        Assert.Equal(second.Upgrade<UpgradeCannonRangeOnRail>().ReachAt(4) * CannonLayout.ZoneSize.X,
            second.Cannon.GetComponent<BoxCollider>()!.size.X, 4);
    }

    [Fact]
    public void The_rail_range_upgrade_widens_the_cannon_zone_and_its_marking_and_changes_nothing_else()
    {
        using var w = new EconomyWorld();
        var range = w.Upgrade<UpgradeCannonRangeOnRail>();
        var zone = w.Cannon.GetComponent<BoxCollider>()!;
        var mark = w.Cannon.transform.Find("ZoneMark")!;
        // Taken before the purchase, as the marking is compared with its own earlier size.
        var markAt1 = mark.localScale;
        int damage = w.Cannon.cannonDamage;
        float rate = w.Cannon.fireRate;
        int capacity = w.Player.stackCapacity;

        range.LevelUpUpgrade();

        float reach = range.ReachAt(2);
        Assert.True(reach > 1f);
        Assert.Equal((2, w.Upgrades.GetPriceByLevel(2)), (range.levelUpgrade, range.price));
        // The reach stretches the zone along X and Z only, so its height stays the same.
        Assert.Equal(CannonLayout.ZoneSize * new Vector3(reach, 1f, reach), zone.size);
        Assert.Equal(markAt1 * new Vector3(reach, 1f, reach), mark.localScale);
        Assert.Equal((damage, rate, capacity), (w.Cannon.cannonDamage, w.Cannon.fireRate, w.Player.stackCapacity));
        // A level far beyond normal play shows that the reach stops at its maximum.
        Assert.Equal(range.maxReach, range.ReachAt(1000));
    }

    [Fact]
    public void The_price_curve_climbs_at_every_level_and_damage_never_falls()
    {
        var price = EconomyCurves.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "economy", "curves", "price.json")), "price.json");
        var damage = EconomyCurves.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "economy", "curves", "damage.json")), "damage.json");
        // Compares neighbours up to level 40. The price must rise strictly, while damage may stay
        // level from one step to the next.
        for (int level = 1; level < 40; level++)
        {
            Assert.True(price.Evaluate(level + 1) > price.Evaluate(level), $"price at {level + 1}");
            Assert.True(damage.Evaluate(level + 1) >= damage.Evaluate(level), $"damage at {level + 1}");
        }
    }

    /// <summary>
    /// The rows are an empty key list, a value of the wrong type, and text that breaks off before
    /// its closing brackets, for which no particular field is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\": []}", "keys")]
    [InlineData("{\"keys\": [{\"time\": 1, \"value\": \"cheap\"}]}", "value")]
    [InlineData("{\"keys\": [{\"time\": 1, \"value\": 2}", "")]
    public void A_malformed_curve_file_is_reported_with_its_name_and_field(string text, string field)
    {
        var e = Assert.Throws<ContentException>(() => EconomyCurves.Parse(text, "content/economy/curves/price.json"));

        Assert.Equal("content/economy/curves/price.json", e.File);
        // Contains is used because the reported field may be a longer path that ends in the name,
        // such as keys[1].value.
        Assert.Contains(field, e.Field);
    }
}
