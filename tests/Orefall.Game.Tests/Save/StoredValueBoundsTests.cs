/*
 * Seeds a device's store with impossible values, starts the real scene on it and checks the
 * repaired values, the warning and that play is possible. Each case is found by name in Cases, and
 * its entries are written before the first launch. A second launch on the same Installation then
 * shows that the repair was stored, since it must start without a save key warning. A separate
 * test covers counters already at int.MaxValue.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Save;

/// <summary>Saves edited by hand or damaged into values the game could never have written: each is repaired where it is read.</summary>
public sealed class StoredValueBoundsTests
{
    /// <summary>
    /// Stored is written before the launch with the type of each value, Repaired is read back as
    /// integers after play, and Warning is a part of the expected message, or null when no save key
    /// warning may appear.
    /// </summary>
    public sealed record Case(string Name, (string key, object value)[] Stored, (string key, int value)[] Repaired, string? Warning);

    /// <summary>
    /// Names must be unique, because the test looks them up with Single. Repaired is the state
    /// after 120 frames, not just after the repair: a closest layer of -7 is reported as repaired
    /// to -1 yet is expected to end at 0. The messages spell out limits that other entries take
    /// from constants: 63 is MaxLayersInPlay - 1 and 10000 is MaxUpgradeLevel, so changing either
    /// constant means changing the texts.
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("furthest layer at the integer limit", [("FURTHEST_LAYER1", int.MaxValue)],
            [("CLOSEST_LAYER1", 0), ("FURTHEST_LAYER1", LayerManager.MaxLayersInPlay - 1)], "hold the layer range -1 … 2147483647"),
        new("a range of 20000 layers", [("CLOSEST_LAYER1", 0), ("FURTHEST_LAYER1", 20000)],
            [("CLOSEST_LAYER1", 0), ("FURTHEST_LAYER1", LayerManager.MaxLayersInPlay - 1)], "repaired to 0 … 63"),
        new("closest after furthest", [("CLOSEST_LAYER1", 50), ("FURTHEST_LAYER1", 3)],
            [("CLOSEST_LAYER1", 3)], "hold the layer range 50 … 3, which the mine cannot have; repaired to 3 … 50"),
        new("a layer number below -1", [("CLOSEST_LAYER1", -7), ("FURTHEST_LAYER1", 2)],
            [("CLOSEST_LAYER1", 0)], "'CLOSEST_LAYER1' holds -7, outside -1 … 2147483647; repaired to -1"),
        new("a backpack level of a billion", [("UPGRADE_LEVEL_PlayerStackCapacity1", 1_000_000_000)],
            [("UPGRADE_LEVEL_PlayerStackCapacity1", DataManager.MaxUpgradeLevel)], "holds 1000000000, outside 1 … 10000; repaired to 10000"),
        new("a damage level below 1", [("UPGRADE_LEVEL_CannonDamage1", -5)],
            [("UPGRADE_LEVEL_CannonDamage1", 1)], "'UPGRADE_LEVEL_CannonDamage1' holds -5, outside 1 … 10000; repaired to 1"),
        new("negative gold", [("CURRENCY_GOLD1", -10)], [("CURRENCY_GOLD1", 0)], "'CURRENCY_GOLD1' holds -10, outside 0 … 2147483647; repaired to 0"),
        new("gold as text", [("CURRENCY_GOLD1", "lots")], [("CURRENCY_GOLD1", 0)], "'CURRENCY_GOLD1' holds the text 'lots' where a whole number belongs; using the default 0"),
        new("gold as a decimal", [("CURRENCY_GOLD1", 12.5f)], [("CURRENCY_GOLD1", 0)], "holds the decimal 12.5 where a whole number belongs"),
        new("level 0", [("LEVEL1", 0)], [("LEVEL1", 1)], "'LEVEL1' holds 0, outside 1 … 2147483647; repaired to 1"),
        new("a launch count at the integer limit", [("QRV_PLAYER_LAUNCH_COUNT", int.MaxValue)], [("QRV_PLAYER_LAUNCH_COUNT", int.MaxValue)], null),
        new("a negative launch count", [("QRV_PLAYER_LAUNCH_COUNT", -4)], [("QRV_PLAYER_LAUNCH_COUNT", 1)], "'QRV_PLAYER_LAUNCH_COUNT' holds -4"),
    ];

    /// <summary>
    /// Passes names rather than Case records, since xUnit can serialize strings and so list and run
    /// each case by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory, MemberData(nameof(CaseNames))]
    public void A_bad_stored_value_is_repaired_once_with_a_warning_and_the_game_starts_and_plays(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        using var device = new Installation();
        foreach (var (key, value) in c.Stored)
        {
            // The setter follows the value's type, so text and decimals really land under keys
            // that should hold whole numbers.
            if (value is int i) device.Store.SetInt(key, i);
            else if (value is float f) device.Store.SetFloat(key, f);
            else device.Store.SetString(key, (string)value);
        }

        using (var s = SceneTest.Start(device))
        {
            s.Step(120);
            // No case expects int.MinValue, so a key missing from the store fails here instead of
            // passing on a default.
            foreach (var (key, value) in c.Repaired) Assert.Equal(value, device.Store.GetInt(key, int.MinValue));
            var warnings = s.Game.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("save key")).ToList();
            // Single with a predicate demands exactly one matching line: a repair repeated on a
            // later read fails, while other save key warnings are tolerated.
            if (c.Warning is null) Assert.Empty(warnings);
            else Assert.Single(warnings, l => l.Message.Contains(c.Warning));

            // it plays: the mine stands with a bounded number of layers and the back can take ore
            Assert.Equal("Playing", s.Field("state"));
            var mine = QrvBehaviour.RESOURCESMANAGER!.layerManager!;
            Assert.InRange(mine.activeLayers.Count, 1, LayerManager.MaxLayersInPlay);
            Assert.True(QrvBehaviour.PLAYER!.stackCapacity > 0);
            Assert.True(QrvBehaviour.PLAYER.CanAddToStack());
            Assert.InRange(s.Int("gold"), 0, int.MaxValue);
        }

        // the repair was written back: the next launch reads it without a word
        using var again = SceneTest.Start(device);
        again.Step(10);
        // Each world has its own log capture, so the first launch's warnings cannot show up here.
        Assert.DoesNotContain(again.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("save key"));
    }

    [Fact]
    public void Counts_saturate_at_the_integer_limit_instead_of_wrapping()
    {
        using var world = GameWorld.Create().BuildMainScene();
        world.Tick();
        var data = QrvBehaviour.DATAMANAGER!;
        data.SetInt(DataManager.LEVEL, int.MaxValue);
        // A plain increment would wrap to -2147483648.
        Assert.Equal(int.MaxValue, data.NextLevel());
        // The framework keeps its own data manager with its own counter, so saturation is checked
        // there separately.
        var framework = world.Root.dataManager;
        framework.SetInt(Quorvan.Ludrix.QrvDataManager.LEVEL_PLAYED, int.MaxValue);
        framework.IncrementLevelPlayed();
        Assert.Equal(int.MaxValue, framework.GetLevelPlayed());
    }
}
