/*
 * Runs the autoplay bot against the real main scene and checks its progress, its choices and the
 * rules it watches. Play drives an AutoplayRun frame by frame: BeforeTick, one world tick, then
 * AfterTick. The run gathers the bot's statistics, the invariants and, when asked to, recorded
 * rows, which the tests read afterwards. Other tests skip the bot and check upgrade strategies,
 * the invariants or deep starts directly. A deep start works on the settings store, so it has to
 * be applied before the world is created from it.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Autoplay;
using Quorvan.Content;

namespace Orefall.Game.Tests.Autoplay;

/// <summary>The bot playing the real scene in process, through the pointer only, and what it checks every frame.</summary>
public class AutoplayTests
{
    private static AutoplayRun Play(GameWorld w, int frames, UpgradeStrategy? strategy = null, AutoplayRun? run = null)
    {
        // Makes a recording run unless one is passed in, so Recorder is set for tests that give no
        // run of their own.
        run ??= new AutoplayRun(w.World, strategy, record: true);
        return Play(w, frames, run);
    }

    /// <summary>
    /// Takes an existing run and can be called again with it to play on from where it stopped.
    /// </summary>
    private static AutoplayRun Play(GameWorld w, int frames, AutoplayRun run)
    {
        for (int i = 0; i < frames; i++)
        {
            // The order matters: BeforeTick comes ahead of the world's tick so the bot's input
            // counts in that frame, and AfterTick sees the result.
            run.BeforeTick();
            w.World.Loop.Tick(1f / 60f);
            run.AfterTick();
        }
        return run;
    }

    [Fact]
    public void In_three_minutes_the_bot_takes_the_cannon_sells_and_buys_with_every_rule_held()
    {
        using var w = GameWorld.Create(seed: 3).BuildMainScene();
        var run = Play(w, 3 * 60 * 60);

        Assert.True(run.Invariants.Held, run.Invariants.FirstBroken);
        // 3 × 60 × 60 = 10800 frames are three minutes at 60 a second, and the rules must have
        // been checked once in each. Otherwise Held could be true for want of checks.
        Assert.Equal(3 * 60 * 60, run.Invariants.Checked);
        Assert.True(run.Bot.Stats.Trips >= 3, $"only {run.Bot.Stats.Trips} trips");
        Assert.True(run.Bot.Stats.Purchases >= 3, $"only {run.Bot.Stats.Purchases} upgrades bought");
        Assert.True(run.Recorder!.Earned > 0);
        Assert.True(QrvBehaviour.RESOURCESMANAGER!.layerManager!.closestLayerId >= 2, "the mine did not move on");
        Assert.InRange(run.Bot.Stats.WalkingShare, 0.05f, 0.95f);
        // about one row a game second
        Assert.InRange(run.Recorder.Rows.Count, 179, 181);
    }

    [Fact]
    public void A_screen_in_the_table_is_closed_with_its_button_before_play_goes_on()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        // a full-screen card over the game with one close button, like an interstitial
        var card = new SceneObject("Card", w.Game.menuGame!.transform);
        card.AddComponent<RectTransform>().Stretch();
        card.AddComponent<Image>();
        var close = new SceneObject("Close", card.transform);
        var rect = close.AddComponent<RectTransform>();
        rect.sizeDelta = new System.Numerics.Vector2(200f);
        close.AddComponent<Image>();
        var button = close.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => { clicks++; card.SetActive(false); });
        // The lookup goes on returning the button after the card is closed, yet the bot must click
        // just once and then get on with the game.
        var screens = new[] { BotScreen.ForButton("card", _ => button) };

        var run = Play(w, 30, new AutoplayRun(w.World, screens: screens));
        Assert.Equal(1, clicks);
        Assert.False(card.activeSelf);
        // and then it plays: off to the cannon pad
        Play(w, 120, run);
        Assert.True(run.Bot.Stats.WalkingFrames > 0);
    }

    /// <summary>
    /// A strategy takes the cheapest of its preferred upgrades unless another costs under a third
    /// of it. With cannon prices of 30 and 25, a speed upgrade at 11 is not below 8.33, so fire
    /// rate wins. With 40 and 50 the limit is 13.33, and speed at 12 is taken.
    /// </summary>
    [Theory]
    [InlineData("cheapest", "CannonDamage", 10, "CannonFireRate", 12, "PlayerSpeed", 11, "CannonDamage")]
    [InlineData("cannon", "CannonDamage", 30, "CannonFireRate", 25, "PlayerSpeed", 11, "CannonFireRate")]
    // the rest wins when its price is under a third of the preferred pick
    [InlineData("cannon", "CannonDamage", 40, "CannonFireRate", 50, "PlayerSpeed", 12, "PlayerSpeed")]
    [InlineData("carry", "CannonDamage", 10, "PlayerStackCapacity", 20, "PlayerSpeed", 25, "PlayerStackCapacity")]
    public void A_strategy_saves_for_its_own_pick(string strategy, string a, int pa, string b, int pb, string c, int pc, string expected)
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        var upgrades = w.Game.upgradeManager!.GetComponentsInChildren<UpgradeBase>(true);
        // Upgrades a row does not name cost 1000, so they cannot win on price.
        foreach (var u in upgrades)
            u.price = u.GetNameId() == a ? pa : u.GetNameId() == b ? pb : u.GetNameId() == c ? pc : 1000;
        Assert.Equal(expected, UpgradeStrategy.Find(strategy)!.Wanted(upgrades)!.GetNameId());
    }

    [Fact]
    public void A_saved_range_that_differs_from_the_layers_in_play_breaks_a_rule()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        var rules = new Invariants();
        // The untouched scene must pass first, so that the later failure can be put down to the
        // changed store.
        rules.Check(1);
        Assert.True(rules.Held, rules.FirstBroken);

        // Changes the saved range without touching the layers in play. The message must name both
        // the frame passed to Check and the saved range, 0..40.
        w.Store.SetInt(DeepStart.FurthestKey, 40);
        rules.Check(2);
        Assert.False(rules.Held);
        Assert.Contains("frame 2", rules.FirstBroken);
        Assert.Contains("0..40", rules.FirstBroken);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void The_pads_floor_and_character_start_the_same_distance_from_the_cannon_at_any_depth(int layer)
    {
        var store = new MemorySettingsStore();
        // Layer 0 is accepted too, which gives the deep case a plain start to be measured against.
        Assert.True(DeepStart.Apply(store, layer));
        using var w = GameWorld.Create(store: store).BuildMainScene();
        w.Tick(2);
        var cannon = QrvBehaviour.RESOURCESMANAGER!.cannon!.transform.position.Z;
        var view = new BotView(w.World);
        // The cannon stands one block depth further on for each layer. The checks below subtract
        // its position, so the same layout constants must hold at layer 0 and at layer 200.
        Assert.Equal(layer * QrvBehaviour.RESOURCESMANAGER.layerManager!.GetBlocSize().Z, cannon, 3);
        Assert.Equal(EconomyLayout.SellZone.Z, view.SellPad.Z - cannon, 3);
        Assert.Equal(EconomyLayout.UpgradeZone.Z, view.UpgradePad.Z - cannon, 3);
        Assert.Equal(PlayerLayout.Start.Z, view.PlayerPosition.Z - cannon, 2);
        var floor = w.World.Scene.rootObjects.First(r => r.name == "Floor");
        Assert.Equal(EnvironmentBuilder.FloorSize.Z / 2f - 30f, floor.transform.position.Z - cannon, 3);
    }

    [Fact]
    public void A_mine_already_in_the_store_is_not_moved_by_a_deep_start()
    {
        var store = new MemorySettingsStore();
        store.SetInt(DeepStart.ClosestKey, 4);
        store.SetInt(DeepStart.FurthestKey, 6);
        // Apply returns false when the store already holds a mine, and the saved closest layer
        // stays at 4 instead of moving to 200.
        Assert.False(DeepStart.Apply(store, 200));
        Assert.Equal(4, store.GetInt(DeepStart.ClosestKey));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string Run()
        {
            using var w = GameWorld.Create(seed: 11).BuildMainScene();
            var run = Play(w, 40 * 60);
            var r = run.Recorder!.Rows[^1];
            // Adds the character's final position to the last recorded row, so a difference
            // arising after that row still shows. The text is built before the world is disposed
            // of, and each run gets a world of its own.
            return $"{r.Gold} {r.Layer} {string.Join(",", r.Levels)} {r.Trips} {r.Earned} {QrvBehaviour.PLAYER!.transform.position}";
        }
        Assert.Equal(Run(), Run());
    }
}
