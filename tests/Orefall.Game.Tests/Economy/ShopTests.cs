/*
 * Plays through the two shop zones: selling the carried ore for gold, and buying upgrades in the
 * panel. A tagged walker, separate from the player who holds the stack, is moved in and out of the
 * zones, and frames are run so that physics, tweens and buttons can react. SellZoneTests watches
 * pieces leave the stack and gold arrive, while UpgradePanelTests watches the panel, its rows and
 * the purchase. Most checks depend on how many frames have passed, so changing a frame count or a
 * duration can change what a test proves.
 */
using System.Globalization;
using System.Numerics;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Economy;

public class SellZoneTests
{
    /// <summary>
    /// Recipe from which the pool makes plain cubes with an OreVisual, enough to be carried and
    /// sold.
    /// </summary>
    private static readonly Template Piece = new("TestOre", () =>
    {
        var obj = new SceneObject("TestOre");
        obj.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<OreVisual>();
        return obj;
    });

    /// <summary>Puts pieces worth 1, 2, … <paramref name="count"/> on the player's back, in that order, and lets them land.</summary>
    private static List<OreVisual> Carry(EconomyWorld w, int count, bool rare = false)
    {
        var pieces = new List<OreVisual>();
        for (int i = 0; i < count; i++)
        {
            var ore = Pool.Spawn(Piece, w.Player.transform.position, Quaternion.Identity).GetComponent<OreVisual>()!;
            // Each piece gets its own value, so the sequence of payments reveals the order in
            // which the pieces were sold.
            ore.SetOreData(new SO_OreData { name = "Ore" + i, value = i + 1 }, rare);
            w.Player.AddItemToStack(ore);
            pieces.Add(ore);
        }
        w.Run(1f);
        return pieces;
    }

    /// <summary>
    /// Records each gold change as a difference, so going from 0 to 12 to 23 yields 12 and 11. Call
    /// it just before the sale: the starting amount is read here, and the list keeps growing as
    /// later events arrive.
    /// </summary>
    private static List<int> GoldSteps(EconomyWorld w)
    {
        var steps = new List<int>();
        int last = w.Gold;
        CurrencyManager.onCurrencyValueChange += t =>
        {
            if (t != CurrencyManager.CurrencyType.Gold) return;
            steps.Add(w.Gold - last);
            last = w.Gold;
        };
        return steps;
    }

    [Fact]
    public void Twelve_pieces_leave_top_first_one_a_frame_and_each_pays_when_it_lands()
    {
        using var w = new EconomyWorld();
        var pieces = Carry(w, 12);
        var steps = GoldSteps(w);

        // A single frame is run here so that the loop below can catch the first pieces as they
        // leave.
        w.WalkTo(EconomyLayout.SellZone, frames: 1);
        var leftAt = new Dictionary<OreVisual, int>();
        for (int frame = 0; frame < 20; frame++)
        {
            // The pieces have landed on the back, so a running tween means that one has set off.
            // Its first such frame is kept.
            foreach (var p in pieces)
                if (!leftAt.ContainsKey(p) && w.World.Tweens.IsTweening(p.transform)) leftAt[p] = frame;
            w.G.Tick();
        }

        Assert.Equal(12, leftAt.Count);
        var order = leftAt.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToList();
        Assert.Equal(Enumerable.Reverse(pieces), order);
        // Twelve different frames mean that no two pieces left together.
        Assert.Equal(12, leftAt.Values.Distinct().Count());
        // Only 21 frames, or 0.35 seconds, have passed, which is less than one jump, so nothing
        // may have been paid yet.
        Assert.Empty(steps);

        w.Run(0.5f);

        Assert.Equal(Enumerable.Range(1, 12).Reverse(), steps);
        // The values 1 to 12 add up to 78.
        Assert.Equal(78, w.Gold);
        Assert.Equal(0, w.Player.stackCount);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_piece_pays_half_a_second_after_it_left_not_before()
    {
        using var w = new EconomyWorld();
        Carry(w, 1);

        w.WalkTo(EconomyLayout.SellZone, frames: 2);
        // Stops 0.1 seconds short of the jump's length and then runs nine more frames, so the
        // landing has to fall within that narrow window.
        w.Run(ShopSellOre.JumpDuration - 0.1f);
        Assert.Equal(0, w.Gold);
        w.Run(0.15f);
        Assert.Equal(1, w.Gold);
    }

    [Fact]
    public void A_rare_piece_pays_ten_times_its_ore()
    {
        using var w = new EconomyWorld();
        Carry(w, 3, rare: true);

        w.WalkTo(EconomyLayout.SellZone);
        w.Run(1f);

        // The ores are worth 1 + 2 + 3 = 6, times ten.
        Assert.Equal(60, w.Gold);
    }

    [Fact]
    public void Leaving_while_pieces_fly_still_pays_them_all_and_an_empty_stack_pays_nothing()
    {
        using var w = new EconomyWorld();
        Carry(w, 5);

        w.WalkTo(EconomyLayout.SellZone, frames: 2);
        // At one piece a frame, at most three of the five have set off by now, yet all 1 + 2 + 3 +
        // 4 + 5 = 15 gold must arrive.
        w.WalkAway(frames: 1);
        w.Run(1f);
        Assert.Equal(15, w.Gold);

        var steps = GoldSteps(w);
        w.WalkTo(EconomyLayout.SellZone);
        w.Run(1f);
        Assert.Empty(steps);
        Assert.Equal(15, w.Gold);
    }

    [Fact]
    public void Other_colliders_do_not_start_a_sale()
    {
        using var w = new EconomyWorld();
        Carry(w, 2);
        // The zone goes by the tag, so the same collider without it must leave both pieces on the
        // back.
        w.Walker.tag = "Untagged";

        w.WalkTo(EconomyLayout.SellZone);
        w.Run(1f);

        Assert.Equal((0, 2), (w.Gold, w.Player.stackCount));
    }
}

/// <summary>
/// Rows are found by the upgrade they are linked to, and purchases go through a simulated pointer,
/// except where the buying step is called directly.
/// </summary>
public class UpgradePanelTests
{
    private static ShopUpgradeButton Row<T>(EconomyWorld w) where T : UpgradeBase =>
        w.Panel.upgrades.Single(b => b.linkedUpgrade is T);

    /// <summary>
    /// Waits for the grow animation to end, so that the rows are at full size and in their final
    /// place before a test presses one.
    /// </summary>
    private static void Open(EconomyWorld w)
    {
        w.WalkTo(EconomyLayout.UpgradeZone);
        w.Run(0.5f);
    }

    [Fact]
    public void Walking_into_the_zone_grows_the_panel_in_past_full_size_and_walking_out_shrinks_and_hides_it()
    {
        using var w = new EconomyWorld();
        Assert.False(w.Panel.gameObject.activeSelf);

        w.WalkTo(EconomyLayout.UpgradeZone, frames: 2);
        float largest = 0f;
        // The scale is sampled each frame because the overshoot is gone again by the end, when it
        // must be exactly one.
        for (int i = 0; i < 30; i++)
        {
            largest = MathF.Max(largest, w.Panel.transform.localScale.X);
            w.G.Tick();
        }
        Assert.True(w.Panel.gameObject.activeSelf);
        Assert.True(largest > 1.01f, "out-back overshoot");
        Assert.Equal(Vector3.One, w.Panel.transform.localScale);

        w.WalkAway(frames: 2);
        // The panel has to stay active while it shrinks and is switched off only when the
        // animation is over.
        Assert.True(w.Panel.gameObject.activeSelf);
        w.Run(0.5f);
        Assert.False(w.Panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Leaving_and_coming_back_within_the_animation_leaves_the_panel_shown(float away)
    {
        using var w = new EconomyWorld();
        Open(w);

        // Starts the closing animation, whose final hiding step must not strike after the panel
        // has been asked to open again.
        w.WalkAway(frames: 1);
        w.Run(away);
        w.WalkTo(EconomyLayout.UpgradeZone, frames: 1);
        w.Run(1f);

        Assert.True(w.Panel.gameObject.activeSelf);
        Assert.Equal(Vector3.One, w.Panel.transform.localScale);
    }

    [Fact]
    public void The_panel_holds_six_buttons_and_its_close_button_hides_it()
    {
        using var w = new EconomyWorld();
        Open(w);

        Assert.Equal(6, w.Panel.upgrades.Count);
        Assert.Equal(6, w.Panel.upgrades.Select(b => b.linkedUpgrade).Distinct().Count());
        Assert.All(w.Panel.upgrades, b => Assert.NotNull(b.iconUpgrade.sprite));
        w.Panel.panelButtons[0].onClick.Invoke();
        w.Run(0.5f);
        Assert.False(w.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_button_out_of_reach_is_greyed_out_ignores_clicks_and_still_shows_its_level()
    {
        using var w = new EconomyWorld();
        var row = Row<UpgradePlayerStackCapacity>(w);
        // One gold short is the closest amount that must still be refused.
        w.SetGold(row.linkedUpgrade.price - 1);
        Open(w);

        Assert.False(row.buttonShopUpgrade.interactable);
        Assert.NotEqual(row.buttonShopUpgrade.normalColor, row.buttonShopUpgrade.currentTint);
        Assert.Equal("Lv.1", row.txtLevel.text);
        PressOn(w, row);
        Assert.Equal((1, row.linkedUpgrade.price - 1), (row.linkedUpgrade.levelUpgrade, w.Gold));

        w.SetGold(row.linkedUpgrade.price);
        w.G.Tick();
        Assert.True(row.buttonShopUpgrade.interactable);
    }

    [Fact]
    public void Buying_spends_the_price_shows_the_next_price_at_once_and_the_new_level_next_frame()
    {
        using var w = new EconomyWorld();
        var row = Row<UpgradePlayerStackCapacity>(w);
        int price1 = w.Upgrades.GetPriceByLevel(1), price2 = w.Upgrades.GetPriceByLevel(2);
        w.SetGold(price1 + 5);
        Open(w);
        Assert.Equal(price1.ToString(CultureInfo.CurrentCulture), row.text.text);

        // With no extra frame after the release, the new price can be checked before the row
        // refreshes its level text on the next one.
        PressOn(w, row, releaseFrames: 0);

        Assert.Equal(5, w.Gold);
        Assert.Equal(2, w.Data.GetUpgradeLevel("PlayerStackCapacity"));
        // The stack grows from 3 x 6 x 3 = 54 to 3 x 6 x 4 = 72.
        Assert.Equal(72, w.Player.stackCapacity);
        Assert.Equal(price2.ToString(CultureInfo.CurrentCulture), row.text.text);
        w.G.Tick();
        Assert.Equal("Lv.2", row.txtLevel.text);
    }

    [Fact]
    public void The_buying_step_checks_the_gold_again_and_does_nothing_when_it_no_longer_suffices()
    {
        using var w = new EconomyWorld();
        var row = Row<UpgradeCannonDamage>(w);
        w.SetGold(row.linkedUpgrade.price);
        Open(w);
        Assert.True(row.buttonShopUpgrade.interactable);

        // the gold changes between the click and the buying step (while an interstitial is on screen)
        w.Currency.AddCurrency(CurrencyManager.CurrencyType.Gold, -1);
        // Calling the step directly goes round the button's interactable state, so only the step's
        // own check can refuse the sale.
        row.ButtonUpgradeOnClick();

        Assert.Equal((1, row.linkedUpgrade.price - 1), (row.linkedUpgrade.levelUpgrade, w.Gold));
    }

    /// <summary>Presses and releases the pointer over the row, as a player's click.</summary>
    private static void PressOn(EconomyWorld w, ShopUpgradeButton row, int releaseFrames = 1)
    {
        // The position is read from the laid-out row, so the panel must be open and settled. The
        // press and the release each need their own frame to be seen as a click.
        var rect = row.GetComponent<RectTransform>()!.screenRect;
        var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        w.World.Input.SetPointer(true, centre);
        w.G.Tick();
        w.World.Input.SetPointer(false, centre);
        w.G.Tick(1 + releaseFrames);
    }
}
