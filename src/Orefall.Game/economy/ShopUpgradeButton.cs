/*
 * Wires the button's click to an interstitial request whose callback, ButtonUpgradeOnClick, makes
 * the purchase. While enabled, OnUpdate lets the button be pressed only when the gold covers the
 * price, and redraws the level when it changes. The price text is written separately, on enabling
 * and after each purchase.
 */
using System.Globalization;
using Orefall.Engine;

namespace Quorvan;

/// <summary>One buy button of the upgrade panel: price, level, and a purchase after the interstitial gate.</summary>
public class ShopUpgradeButton : QrvBehaviour
{
    public TextMeshText text = null!;
    public Image iconUpgrade = null!;
    public UpgradeBase linkedUpgrade = null!;
    public Button buttonShopUpgrade = null!;
    public TextMeshText txtLevel = null!;

    public const string LevelKey = "level_short";

    /// <summary>
    /// int.MinValue stands for "nothing drawn yet" and makes the next OnUpdate write the level
    /// text.
    /// </summary>
    private int _levelShown = int.MinValue;
    private Action? _buy;
    private Action<string>? _onLanguage;

    protected override void OnCreate()
    {
        base.OnCreate();
        buttonShopUpgrade = GetComponent<Button>()!;
        if (iconUpgrade is not null) iconUpgrade.sprite = linkedUpgrade.spriteUpgrade;
        _buy = ButtonUpgradeOnClick;
        buttonShopUpgrade.onClick.AddListener(() =>
        {
            GameSounds.Play(GameSounds.Click);
            qrvManager.adsManager.ShowInterstitial(_buy, -1, false);
        });
    }

    protected override void OnEnabled()
    {
        SetCost(linkedUpgrade.price);
        // a new language rewrites the level's prefix on the next frame
        _onLanguage ??= _ => _levelShown = int.MinValue;
        if (Quorvan.Ludrix.I18nManager.Current is { } i18n) i18n.OnLanguageChanged += _onLanguage;
        _levelShown = int.MinValue;
    }

    /// <summary>
    /// Removes the stored delegate that OnEnabled added; otherwise each enabling would add one more
    /// subscription.
    /// </summary>
    protected override void OnDisabled()
    {
        if (Quorvan.Ludrix.I18nManager.Current is { } i18n && _onLanguage is not null) i18n.OnLanguageChanged -= _onLanguage;
    }

    protected override void OnUpdate()
    {
        // The price goes in negated: 40 gold against a price of 50 gives -10, so the button is
        // disabled.
        buttonShopUpgrade.interactable = CurrencyManager.Instance!.CanBuy(CurrencyManager.CurrencyType.Gold, -linkedUpgrade.price);
        // the level text is rewritten only when the level changes: same picture, no string per frame
        if (linkedUpgrade.levelUpgrade != _levelShown)
        {
            _levelShown = linkedUpgrade.levelUpgrade;
            var prefix = Quorvan.Ludrix.I18nManager.Current?.Get(LevelKey) ?? "Lv.";
            txtLevel.text = prefix + _levelShown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetCost(float cost) => text.text = cost.ToString(CultureInfo.CurrentCulture);

    public void ButtonUpgradeOnClick()
    {
        var cm = CurrencyManager.Instance!;
        // Gold is checked again because it may have changed between the click and this callback.
        if (!cm.CanBuy(CurrencyManager.CurrencyType.Gold, -linkedUpgrade.price)) return;
        // Payment must precede LevelUpUpgrade, which reloads the price; the other order would
        // charge the next level's price.
        cm.AddCurrency(CurrencyManager.CurrencyType.Gold, -linkedUpgrade.price);
        linkedUpgrade.LevelUpUpgrade();
        GameSounds.Play(GameSounds.Upgrade);
        GameSounds.Buzz();
        SetCost(linkedUpgrade.price);
    }
}
