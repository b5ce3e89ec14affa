/*
 * Checks that a click on a currency button pays out the right amount for each way of obtaining it:
 * by price, by interstitial or by rewarded ad. Each test makes a fresh EconomyWorld, lets Build
 * assemble a button and add it to the scene, and fires its event through Click or inspects what it
 * shows. Results are read back from the currency manager, the texts and the icons. The button sets
 * itself up as it enters the scene, so whether a manager exists must be settled before Build is
 * called.
 */
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Economy;

public class CurrencyButtonTests
{
    private const CurrencyManager.CurrencyType Gold = CurrencyManager.CurrencyType.Gold;
    private const CurrencyManager.CurrencyType Gem = CurrencyManager.CurrencyType.Gem;

    /// <summary>
    /// Fills in the fields before the object joins the scene, because the button writes its texts,
    /// sets its icons and hooks up its click at that moment. Tests can therefore assert on the
    /// result without running a frame.
    /// </summary>
    private static CurrencyButton Build(EconomyWorld w, CurrencyButton.ObtainableBy way, CurrencyManager.CurrencyType earned,
        int value, CurrencyManager.CurrencyType needed = Gem, int price = 0)
    {
        var obj = new SceneObject("CurrencyButton");
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var cb = obj.AddComponent<CurrencyButton>();
        cb.obtainableBy = way;
        cb.typeEarned = earned;
        cb.value = value;
        cb.typeNeeded = needed;
        cb.priceCurrency = price;
        cb.textValue = new SceneObject("Value", obj.transform).AddComponent<Text>();
        cb.priceText = new SceneObject("Price", obj.transform).AddComponent<Text>();
        cb.rewardedIcon = new SceneObject("AdIcon", obj.transform).AddComponent<Image>();
        cb.currencyIcon = new SceneObject("PriceIcon", obj.transform).AddComponent<Image>();
        w.World.Scene.Add(obj);
        return cb;
    }

    /// <summary>
    /// Raises the click event directly, so neither the pointer nor a frame is involved and the
    /// outcome can be read straight afterwards.
    /// </summary>
    private static void Click(CurrencyButton cb) => cb.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Adds a display that writes to a plain Text, the variant with the grouped number format, and
    /// returns that text. It must be in the scene before the click to follow the change.
    /// </summary>
    private static Text GroupedDisplay(EconomyWorld w, CurrencyManager.CurrencyType type)
    {
        var obj = new SceneObject("Display " + type);
        var display = obj.AddComponent<CurrencyDisplay>();
        display.currencyType = type;
        display.currencyIcon = new SceneObject("Icon", obj.transform).AddComponent<Image>();
        display.textDisplay = new SceneObject("Text", obj.transform).AddComponent<Text>();
        w.World.Scene.Add(obj);
        return display.textDisplay;
    }

    /// <summary>
    /// One gem short leaves both amounts alone, the exact price leaves 0 gems, and 250 gems leave
    /// 250 - 100 = 150.
    /// </summary>
    [Theory]
    [InlineData(99, 99, 0)]
    [InlineData(100, 0, 500)]
    [InlineData(250, 150, 500)]
    public void Paying_100_gems_for_500_gold_needs_the_whole_price(int gems, int gemsAfter, int goldAfter)
    {
        using var w = new EconomyWorld();
        w.Currency.SetCurrency(Gem, gems);
        var goldText = GroupedDisplay(w, Gold);
        var gemText = GroupedDisplay(w, Gem);
        var cb = Build(w, CurrencyButton.ObtainableBy.Currency, Gold, 500, Gem, 100);

        Click(cb);

        Assert.Equal((gemsAfter, goldAfter), (w.Currency.GetCurrency(Gem), w.Gold));
        // The format pads to two digits, so an amount of 0 is expected as 00.
        Assert.Equal(goldAfter.ToString("0,0"), goldText.text);
        Assert.Equal(gemsAfter.ToString("0,0"), gemText.text);
    }

    /// <summary>
    /// With 100 gold either order ends at 500, so the second row settles it: paying first gives the
    /// maximum - 100 + 500, capped at the maximum, while earning first would end 100 below it.
    /// </summary>
    [Theory]
    [InlineData(100, 500)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Paying_and_earning_the_same_currency_takes_the_price_first(int gold, int goldAfter)
    {
        using var w = new EconomyWorld();
        w.SetGold(gold);
        var cb = Build(w, CurrencyButton.ObtainableBy.Currency, Gold, 500, Gold, 100);

        Click(cb);

        Assert.Equal(goldAfter, w.Gold);
    }

    [Theory]
    [InlineData(CurrencyButton.ObtainableBy.Inter, 40)]
    [InlineData(CurrencyButton.ObtainableBy.Rewarded, 0)]
    public void Without_an_ad_due_an_interstitial_button_grants_at_once_and_a_rewarded_one_grants_nothing(
        CurrencyButton.ObtainableBy way, int gemsAfter)
    {
        using var w = new EconomyWorld();
        var cb = Build(w, way, Gem, 40);

        Click(cb);

        Assert.Equal(gemsAfter, w.Currency.GetCurrency(Gem));
    }

    [Theory]
    [InlineData(CurrencyButton.ObtainableBy.Inter, false, false)]
    [InlineData(CurrencyButton.ObtainableBy.Rewarded, true, false)]
    [InlineData(CurrencyButton.ObtainableBy.Currency, false, true)]
    public void Only_the_rewarded_way_shows_the_ad_icon_and_only_the_currency_way_shows_the_price(
        CurrencyButton.ObtainableBy way, bool adIcon, bool price)
    {
        using var w = new EconomyWorld();
        // The three ways get the same price of 100 gems, so the way alone decides what is shown.
        var cb = Build(w, way, Gold, 500, Gem, 100);

        Assert.Equal("500", cb.textValue.text);
        Assert.Equal(adIcon, cb.rewardedIcon.gameObject.activeSelf);
        Assert.Equal(price, cb.currencyIcon.gameObject.activeSelf);
        Assert.Equal(price, cb.priceText.gameObject.activeSelf);
        if (price)
        {
            Assert.Equal("100", cb.priceText.text);
            Assert.Equal("gem", cb.currencyIcon.sprite?.name);
        }
    }

    [Theory]
    [InlineData(CurrencyButton.ObtainableBy.Inter)]
    [InlineData(CurrencyButton.ObtainableBy.Currency)]
    public void A_button_switched_on_several_times_grants_once_per_click(CurrencyButton.ObtainableBy way)
    {
        using var w = new EconomyWorld();
        // 1000 gems would cover ten purchases, so a lack of gems cannot hide a second grant.
        w.Currency.SetCurrency(Gem, 1000);
        var cb = Build(w, way, Gold, 500, Gem, 100);
        // Each switch off and on repeats the enabling step, which must not add another listener to
        // the one from Build.
        for (int i = 0; i < 3; i++)
        {
            cb.gameObject.SetActive(false);
            cb.gameObject.SetActive(true);
        }

        Click(cb);

        Assert.Equal(500, w.Gold);
        Assert.Equal(1, cb.GetComponent<Button>()!.onClick.listenerCount);
    }

    [Fact]
    public void Without_a_manager_the_button_writes_its_amount_logs_and_stays_off()
    {
        using var w = new EconomyWorld();
        w.World.Scene.Destroy(w.Currency.gameObject);
        // The frame lets the destruction take effect, so the button finds no manager when Build
        // adds it.
        w.G.Tick();

        var cb = Build(w, CurrencyButton.ObtainableBy.Inter, Gold, 75);

        Assert.True(w.G.Log.Contains("There is no Currency manager in this scene"));
        // The amount comes from the button's own field, so it is written even without a manager.
        Assert.Equal("75", cb.textValue.text);
        Assert.False(cb.GetComponent<Button>()!.enabled);
        Assert.Equal(0, cb.GetComponent<Button>()!.onClick.listenerCount);
    }
}
