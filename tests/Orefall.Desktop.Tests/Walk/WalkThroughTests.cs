using System.Numerics;
using System.Text.Json;

namespace Orefall.Desktop.Tests.Walk;

/// <summary>
/// The game played through its window from start to finish, the way a player does it with a mouse: walk to the
/// cannon, fire at the wall, carry the ore, sell it, buy an upgrade, come back the next day. Positions are the
/// scene's (cannon at the origin on a rail along +z, mine face at z ≈ 8, shop zones left and right of the start).
/// Set OREFALL_WALK_SHOTS to a folder to keep a picture of every step.
/// </summary>
[Collection("Display")] // one window at a time: the pointer and the keyboard focus are shared
public class WalkThroughTests
{
    private static readonly Vector2 CannonZone = new(0f, -2.6f);
    private static readonly Vector2 SellZone = new(-5f, -3f);
    private static readonly Vector2 UpgradeZone = new(5f, -3f);
    /// <summary>Below the cannon's zone: the way from one shop zone to the other without stepping into it.</summary>
    private static readonly Vector2 BehindTheCannon = new(0f, -5.6f);
    /// <summary>The cannon panel's round button, canvas centre (624, 2128) from the top left, halved.</summary>
    private const int CannonButtonX = 312, CannonButtonY = 1064;
    /// <summary>The backpack row's price pill on the upgrade panel (its last row), from the canvas centre, +y up.</summary>
    private static readonly Vector2 BackpackPrice = new(325f, -395f);

    private static int Int(JsonElement s, string name) => s.GetProperty(name).GetInt32();
    private static bool Bool(JsonElement s, string name) => s.GetProperty(name).GetBoolean();

    /// <summary>Walks into the cannon's zone, takes the cannon, fires at the wall until ore lies in reach, lets go.</summary>
    private static void MineOre(GameDriver game, int pieces, string? shotPrefix, int seconds = 40)
    {
        game.WalkVia("the cannon zone", CannonZone);
        game.WaitFor("the cannon panel to pop up", TimeSpan.FromSeconds(5), s => Bool(s, "cannonPanelShown"));
        Thread.Sleep(500); // the pop-in
        if (shotPrefix is not null) game.Shot(shotPrefix + "-2-cannon-panel.png");

        game.Click(CannonButtonX, CannonButtonY);
        game.WaitFor("the cannon to take over", TimeSpan.FromSeconds(5), s => Bool(s, "playerControlCannon"));
        Thread.Sleep(400); // the camera blend
        if (shotPrefix is not null) game.Shot(shotPrefix + "-3-cannon-view.png");

        var before = game.State();
        var fired = game.HoldOnWall(s => GameDriver.OreOnTheFloor(s).Count >= pieces, TimeSpan.FromSeconds(seconds),
            second => { if (second == 3 && shotPrefix is not null) game.Shot(shotPrefix + "-4-firing.png"); });
        Assert.True(GameDriver.OreOnTheFloor(fired).Count > 0, $"holding on the wall brought down no ore; before: {before}; after: {fired}");
        if (shotPrefix is not null) game.Shot(shotPrefix + "-5-ore-fallen.png");

        game.Click(CannonButtonX, CannonButtonY);
        game.WaitFor("the cannon to let go", TimeSpan.FromSeconds(5), s => !Bool(s, "playerControlCannon"));
        Thread.Sleep(400);
        if (shotPrefix is not null) game.Shot(shotPrefix + "-6-follow-view.png");
    }

    [WindowFact]
    public void The_cannon_breaks_the_wall_and_the_ore_jumps_onto_the_back()
    {
        using var game = GameDriver.Start();
        var start = game.State();
        Assert.False(Bool(start, "playerControlCannon"));
        Assert.False(Bool(start, "cannonPanelShown"));
        Assert.Equal(0, Int(start, "stackCount"));
        game.Shot("walk-1-start.png");

        MineOre(game, pieces: 3, "walk");

        int carried = game.Collect(2, TimeSpan.FromSeconds(30));
        Assert.True(carried >= 2, $"walking over the ore put {carried} pieces on the stack; the game: {game.State()}");
        Thread.Sleep(500); // the last jump lands
        game.Shot("walk-7-carrying.png");

        var last = game.Stop("walk-8-exit.png");
        Assert.Equal(carried, Int(last, "stackCount"));
        Assert.Equal(54, Int(last, "stackCapacity"));
        Assert.False(Bool(last, "playerControlCannon"));
        WindowTests.AssertIsAPicture(game.ExitScreenshot, GameDriver.Width, GameDriver.Height);
    }

    [WindowFact]
    public void Sold_ore_buys_the_backpack_and_the_next_launch_finds_everything_as_it_was()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "orefall-walk-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            JsonElement before;
            using (var game = GameDriver.Start(dataDir))
            {
                game.Shot("shop-1-start.png");
                int price = game.State().GetProperty("upgradePrices").GetProperty("PlayerStackCapacity").GetInt32();
                for (int round = 0; Int(game.State(), "gold") < price; round++)
                {
                    Assert.True(round < 3, $"three rounds of mining did not pay for the backpack ({price}); the game: {game.State()}");
                    // a copper piece is worth 2 and the backpack costs 15: mine a good load at once
                    MineOre(game, pieces: 10, round == 0 ? "shop" : null, seconds: 35);
                    int carried = game.Collect(12, TimeSpan.FromSeconds(35));
                    Assert.True(carried > 0, $"no ore made it onto the stack; the game: {game.State()}");
                    if (round == 0) game.Shot("shop-7-carrying.png");

                    int gold = Int(game.State(), "gold");
                    game.WalkVia("the sell zone", SellZone);
                    if (round == 0) game.Shot("shop-8-selling.png");
                    var sold = game.WaitFor("the pieces to jump off and pay", TimeSpan.FromSeconds(15), s => Int(s, "stackCount") == 0);
                    Thread.Sleep(600); // the last piece lands and pays
                    sold = game.State();
                    Assert.True(Int(sold, "gold") > gold, $"selling {carried} pieces paid nothing; the game: {sold}");
                    if (round == 0) game.Shot("shop-9-sold.png");
                }

                game.WalkVia("the upgrade zone", BehindTheCannon, UpgradeZone);
                game.WaitFor("the upgrade panel to grow in", TimeSpan.FromSeconds(5), s => Bool(s, "upgradePanelShown"));
                Thread.Sleep(600); // the growth
                game.Shot("shop-10-upgrade-panel.png");

                var shop = game.State();
                int goldBefore = Int(shop, "gold"), capacityBefore = Int(shop, "stackCapacity");
                game.ClickCanvas(BackpackPrice);
                var bought = game.WaitFor("the backpack's next level", TimeSpan.FromSeconds(5),
                    s => s.GetProperty("upgrades").GetProperty("PlayerStackCapacity").GetInt32() == 2);
                Assert.Equal(goldBefore - price, Int(bought, "gold"));
                Assert.True(bought.GetProperty("upgradePrices").GetProperty("PlayerStackCapacity").GetInt32() > price, bought.ToString());
                Assert.True(Int(bought, "stackCapacity") > capacityBefore, bought.ToString());
                Thread.Sleep(500);
                game.Shot("shop-11-bought.png");
                before = game.Stop("shop-12-exit.png");
            }

            using (var again = GameDriver.Start(dataDir))
            {
                Thread.Sleep(1000);
                again.Shot("shop-13-next-launch.png");
                var after = again.Stop("shop-14-next-launch-exit.png");
                Assert.Equal(Int(before, "launchCount") + 1, Int(after, "launchCount"));
                foreach (var field in new[] { "gold", "gems", "upgrades", "upgradePrices", "stackCapacity", "closestLayer" })
                    Assert.True(JsonElement.DeepEquals(before.GetProperty(field), after.GetProperty(field)),
                        $"\"{field}\" was {before.GetProperty(field)} and is {after.GetProperty(field)} after the restart");
                WindowTests.AssertIsAPicture(again.ExitScreenshot, GameDriver.Width, GameDriver.Height);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
