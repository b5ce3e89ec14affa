using System.Numerics;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Walk;

/// <summary>
/// The game played from start to finish the way a player does it with a finger: walk to the cannon, fire at the
/// wall, carry the ore, sell it, buy an upgrade, come back the next launch. Positions are the scene's (cannon at
/// the origin on a rail along +z, mine face at z ≈ 8, shop zones left and right of the start).
/// </summary>
public class WalkThroughTests
{
    private static readonly Vector2 CannonZone = new(0f, -2.6f);
    private static readonly Vector2 SellZone = new(-5f, -3f);
    private static readonly Vector2 UpgradeZone = new(5f, -3f);
    /// <summary>Below the cannon's zone: the way from one shop zone to the other without stepping into it.</summary>
    private static readonly Vector2 BehindTheCannon = new(0f, -5.6f);
    private const int Second = 60;

    /// <summary>Walks into the cannon's zone, takes the cannon, fires at the wall until ore lies in reach, lets go.</summary>
    private static void MineOre(SceneTest s, Walker walk, int pieces, int seconds = 40)
    {
        walk.WalkVia("the cannon zone", CannonZone);
        s.StepUntil("the cannon panel pops up", () => s.Bool("cannonPanelShown"), 5 * Second);
        s.Step(30); // the pop-in

        walk.PressCannonButton();
        s.StepUntil("the cannon takes over", () => s.Bool("playerControlCannon"), 5 * Second);
        s.Step(24); // the camera blend

        string before = s.StateJson();
        walk.HoldOnWall(() => walk.OreOnTheFloor().Count >= pieces, seconds * Second);
        Assert.True(walk.OreOnTheFloor().Count > 0, $"holding on the wall brought down no ore; before: {before}; after: {s.StateJson()}");

        walk.PressCannonButton();
        s.StepUntil("the cannon lets go", () => !s.Bool("playerControlCannon"), 5 * Second);
        s.Step(24);
    }

    [Fact]
    public void The_cannon_breaks_the_wall_and_the_ore_jumps_onto_the_back()
    {
        using var s = SceneTest.Start();
        var walk = new Walker(s);
        Assert.False(s.Bool("playerControlCannon"));
        Assert.False(s.Bool("cannonPanelShown"));
        Assert.Equal(0, s.Int("stackCount"));
        int closest = s.Int("closestLayer");

        MineOre(s, walk, pieces: 3);

        int carried = walk.Collect(2, 30 * Second);
        Assert.True(carried >= 2, $"walking over the ore put {carried} pieces on the stack; the game: {s.StateJson()}");
        s.Step(30); // the last jump lands (a piece lying where the walker stopped may join them)
        Assert.InRange(s.Int("stackCount"), carried, 54);
        Assert.Equal(54, s.Int("stackCapacity"));
        Assert.False(s.Bool("playerControlCannon"));
        Assert.True(s.Int("closestLayer") >= closest);
    }

    [Fact]
    public void Sold_ore_buys_the_backpack_and_the_next_launch_finds_everything_as_it_was()
    {
        using var device = new Installation();
        Dictionary<string, object?> before;
        using (var s = SceneTest.Start(device))
        {
            var walk = new Walker(s);
            int price = Prices(s)["PlayerStackCapacity"];
            for (int round = 0; s.Int("gold") < price; round++)
            {
                Assert.True(round < 3, $"three rounds of mining did not pay for the backpack ({price}); the game: {s.StateJson()}");
                // a copper piece is worth 2 and the backpack costs more: mine a good load at once
                MineOre(s, walk, pieces: 10, seconds: 35);
                int carried = walk.Collect(12, 35 * Second);
                Assert.True(carried > 0, $"no ore made it onto the stack; the game: {s.StateJson()}");

                int gold = s.Int("gold");
                walk.WalkVia("the sell zone", SellZone);
                s.StepUntil("the pieces jump off", () => s.Int("stackCount") == 0, 15 * Second);
                s.Step(36); // the last piece lands and pays
                Assert.True(s.Int("gold") > gold, $"selling {carried} pieces paid nothing; the game: {s.StateJson()}");
            }

            walk.WalkVia("the upgrade zone", BehindTheCannon, UpgradeZone);
            s.StepUntil("the upgrade panel grows in", () => s.Bool("upgradePanelShown"), 5 * Second);
            s.Step(36); // the growth

            int goldBefore = s.Int("gold"), capacityBefore = s.Int("stackCapacity");
            var backpack = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!.upgrades
                .Single(u => u.linkedUpgrade.GetNameId() == "PlayerStackCapacity");
            s.Click(s.CentreOf(backpack.buttonShopUpgrade));
            s.StepUntil("the backpack's next level", () => Levels(s)["PlayerStackCapacity"] == 2, 5 * Second);
            Assert.Equal(goldBefore - price, s.Int("gold"));
            Assert.True(Prices(s)["PlayerStackCapacity"] > price, s.StateJson());
            Assert.True(s.Int("stackCapacity") > capacityBefore, s.StateJson());
            s.Step(30);
            before = s.State();
        }

        using (var again = SceneTest.Start(device))
        {
            again.Step(Second);
            var after = again.State();
            Assert.Equal((int)before["launchCount"]! + 1, (int)after["launchCount"]!);
            foreach (var field in new[] { "gold", "gems", "stackCapacity", "closestLayer" })
                Assert.True(Equals(before[field], after[field]), $"\"{field}\" was {before[field]} and is {after[field]} after the restart");
            Assert.Equal((IDictionary<string, int>)before["upgrades"]!, (IDictionary<string, int>)after["upgrades"]!);
            Assert.Equal((IDictionary<string, int>)before["upgradePrices"]!, (IDictionary<string, int>)after["upgradePrices"]!);
        }
    }

    private static IDictionary<string, int> Levels(SceneTest s) => (IDictionary<string, int>)s.Field("upgrades")!;
    private static IDictionary<string, int> Prices(SceneTest s) => (IDictionary<string, int>)s.Field("upgradePrices")!;
}
