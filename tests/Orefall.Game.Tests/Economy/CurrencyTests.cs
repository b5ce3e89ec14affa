/*
 * Pins down how currency amounts are stored, limited and announced, and how the displays follow
 * them. The manager keeps amounts in the settings store and raises a static event on a change;
 * displays react to that event, either by writing a grouped number at once or by counting up in a
 * text mesh. Tests prepare the store or the manager, add a display made by the Display helper
 * where one is needed, and then read the store, the log or the shown text. Setup that must act on
 * the first frame goes in through the store or the configure callback of EconomyWorld.
 */
using System.Globalization;
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Economy;

public class CurrencyTests
{
    private const CurrencyManager.CurrencyType Gold = CurrencyManager.CurrencyType.Gold;
    private const CurrencyManager.CurrencyType Gem = CurrencyManager.CurrencyType.Gem;

    /// <summary>
    /// Collects the kinds announced from this call on. Call it after the world is built and the
    /// starting amount is set, because the first frame raises the event too and would add entries
    /// to the list.
    /// </summary>
    private static List<CurrencyManager.CurrencyType> Listen()
    {
        var heard = new List<CurrencyManager.CurrencyType>();
        CurrencyManager.onCurrencyValueChange += heard.Add;
        return heard;
    }

    /// <summary>
    /// The value is a signed change, so a price is passed as a negative number: 30 - 30 = 0 can be
    /// bought, 30 - 31 = -1 cannot.
    /// </summary>
    [Theory]
    [InlineData(-30, true)]
    [InlineData(-31, false)]
    [InlineData(0, true)]
    public void CanBuy_holds_while_the_amount_covers_the_price(int value, bool expected)
    {
        using var w = new EconomyWorld();
        w.SetGold(30);

        Assert.Equal(expected, w.Currency.CanBuy(Gold, value));
    }

    /// <summary>
    /// The second row would pass the largest int by 353 and the last would wrap around to a huge
    /// positive amount, so the sum must not be taken in plain int arithmetic. The rows that add 0
    /// show that a stored negative is repaired and that the event is raised even without a change.
    /// </summary>
    [Theory]
    [InlineData(30, -50, 0)]
    [InlineData(int.MaxValue - 647, 1000, int.MaxValue)]
    [InlineData(17, 0, 17)]
    [InlineData(-5, 0, 0)]
    [InlineData(int.MinValue, -1, 0)]
    public void AddCurrency_stays_within_0_and_the_largest_amount_and_always_raises_the_event(int stored, int add, int expected)
    {
        using var w = new EconomyWorld();
        w.Currency.SetCurrency(Gold, stored);
        var heard = Listen();

        w.Currency.AddCurrency(Gold, add);

        Assert.Equal(expected, w.Gold);
        Assert.Equal([Gold], heard);
    }

    [Fact]
    public void Amounts_live_only_in_the_store_under_the_kind_name()
    {
        using var w = new EconomyWorld();
        w.Currency.AddCurrency(Gold, 120);
        w.Currency.AddCurrency(Gem, 3);

        // The fallback of -1 tells a missing key apart from a stored amount.
        Assert.Equal(120, w.Store.GetInt("CURRENCY_GOLD1", -1));
        Assert.Equal(3, w.Store.GetInt("CURRENCY_GEM1", -1));
        // Writing to the store behind the manager's back shows that it keeps no copy: the next
        // read returns 7, not 120.
        w.Store.SetInt("CURRENCY_GOLD1", 7);
        Assert.Equal(7, w.Gold);
    }

    [Fact]
    public void The_first_frame_brings_stored_amounts_back_into_range_and_tells_each_kind()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CURRENCY_GOLD1", -40);
        var heard = new List<CurrencyManager.CurrencyType>();

        // The listener goes in through configure because the constructor runs the first frame
        // itself; subscribing after it would miss these events.
        using var w = new EconomyWorld(store, configure: _ => CurrencyManager.onCurrencyValueChange += heard.Add);

        Assert.Equal(0, w.Gold);
        Assert.Contains(Gold, heard);
        Assert.Contains(Gem, heard);
    }

    [Fact]
    public void A_second_manager_is_removed_and_the_first_stays_the_instance()
    {
        using var w = new EconomyWorld();
        var first = w.Currency;
        var second = new SceneObject("SecondCurrency");
        second.AddComponent<CurrencyManager>();

        w.World.Scene.Add(second);
        // The surplus object is only checked after a frame, which gives its removal time to take
        // effect.
        w.G.Tick();

        Assert.True(w.G.Log.Contains("A singleton can only be instantiated once!"));
        Assert.True(second.destroyed);
        Assert.Same(first, CurrencyManager.Instance);
    }

    [Fact]
    public void A_display_of_a_kind_the_manager_lacks_logs_the_missing_item_shows_no_icon_yet_shows_the_amount()
    {
        using var w = new EconomyWorld();
        // Inactive children are searched too, and Single fails the test if the gem item is missing
        // or doubled.
        var gemItem = w.Currency.GetComponentsInChildren<CurrencyItem>(true).Single(i => i.currencyType == Gem);
        // a manager with the gold item only
        gemItem.currencyType = CurrencyManager.CurrencyType.None;
        w.Currency.AddCurrency(Gem, 7);
        var (obj, display) = Display(Gem, grouped: true);
        // Starting from a sprite proves that the display clears the icon; a null from the outset
        // would prove nothing.
        display.currencyIcon.sprite = new Sprite("stale");

        w.World.Scene.Add(obj);

        Assert.True(w.G.Log.Contains("There isn't currency item : Gem on the currency manager component"));
        Assert.Null(display.currencyIcon.sprite);
        Assert.Equal(7.ToString("0,0", CultureInfo.CurrentCulture), display.textDisplay!.text);
    }

    [Fact]
    public void A_display_without_a_manager_logs_it_and_stays_off()
    {
        using var w = new EconomyWorld();
        w.World.Scene.Destroy(w.Currency.gameObject);
        // The manager has to be gone before the display enters the scene and looks for it.
        w.G.Tick();
        var (obj, display) = Display(Gold, grouped: true);
        display.textDisplay!.text = "untouched";

        w.World.Scene.Add(obj);

        Assert.True(w.G.Log.Contains("There is no Currency manager in this scene"));
        Assert.False(display.enabled);
        Assert.Equal("untouched", display.textDisplay.text);
    }

    /// <summary>
    /// The format has two digit places, so 0 becomes 00 and 7 becomes 07, while the separator comes
    /// from the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0, "00")]
    [InlineData("en-US", 7, "07")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("de-DE", 7, "07")]
    public void The_basic_text_shows_at_least_two_digits_with_the_cultures_group_separator(string culture, int amount, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture is shared by whatever runs later on this thread, so the finally block puts
        // it back even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var w = new EconomyWorld();
            var (obj, display) = Display(Gold, grouped: true);
            w.World.Scene.Add(obj);

            w.SetGold(amount);

            Assert.Equal(shown, display.textDisplay!.text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The starting text decides whether the display is live: digits with group separators count as
    /// a number, while a sign, a decimal point, a leading space, letters or no text at all leave it
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("1,500", true)]
    [InlineData("", false)]
    [InlineData("Gold", false)]
    [InlineData("-3", false)]
    [InlineData("12.5", false)]
    [InlineData(" 12", false)]
    public void The_text_mesh_display_follows_the_amount_only_when_it_shows_a_number(string start, bool follows)
    {
        using var w = new EconomyWorld();
        var (obj, display) = Display(Gold, grouped: false);
        display.tmpDisplay!.text = start;
        w.World.Scene.Add(obj);
        // Half a second lets the first count settle, so the following steps measure only their own
        // change.
        w.Run(0.5f);

        w.SetGold(1234);
        w.Run(0.3f);
        Assert.Equal(follows ? "1234" : start, display.tmpDisplay.text);

        // Going from 1234 down to 40 checks that the count also works downwards.
        w.SetGold(40);
        w.Run(0.3f);
        Assert.Equal(follows ? "40" : start, display.tmpDisplay.text);
    }

    [Fact]
    public void The_text_mesh_display_counts_up_through_the_amounts_between()
    {
        using var w = new EconomyWorld();
        var (obj, display) = Display(Gold, grouped: false);
        w.World.Scene.Add(obj);
        w.G.Tick();

        w.SetGold(1000);
        // Four frames land inside the count, so the text must be neither the old 0 nor the final
        // 1000.
        w.G.Tick(4);
        int midway = int.Parse(display.tmpDisplay!.text, CultureInfo.InvariantCulture);
        w.Run(display.timeAnimCounter);

        Assert.InRange(midway, 1, 999);
        Assert.Equal("1000", display.tmpDisplay.text);
    }

    [Fact]
    public void The_gold_display_of_the_game_screen_shows_the_coin_and_the_stored_gold()
    {
        var store = new MemorySettingsStore();
        // The amount is stored before the world exists, so the screen has to pick it up by itself.
        store.SetInt("CURRENCY_GOLD1", 321);
        using var w = new EconomyWorld(store);
        w.Run(0.5f);

        var display = QrvBehaviour.GAME!.menuGame!.GetComponentsInChildren<CurrencyDisplay>().Single();
        Assert.Equal(Gold, display.currencyType);
        Assert.Equal("coin", display.currencyIcon.sprite?.name);
        Assert.Equal("321", display.tmpDisplay!.text);
    }

    /// <summary>
    /// Returns the object outside the scene so that a test can still change texts or icons before
    /// adding it. The text mesh variant starts at "0", since it only follows amounts when its text
    /// is a number.
    /// </summary>
    private static (SceneObject obj, CurrencyDisplay display) Display(CurrencyManager.CurrencyType type, bool grouped)
    {
        var obj = new SceneObject("Display");
        var iconObj = new SceneObject("Icon", obj.transform);
        var textObj = new SceneObject("Text", obj.transform);
        var display = obj.AddComponent<CurrencyDisplay>();
        display.currencyType = type;
        display.currencyIcon = iconObj.AddComponent<Image>();
        if (grouped) display.textDisplay = textObj.AddComponent<Text>();
        else
        {
            display.tmpDisplay = textObj.AddComponent<TextMeshText>();
            display.tmpDisplay.text = "0";
        }
        return (obj, display);
    }
}
