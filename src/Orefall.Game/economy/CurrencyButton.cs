/*
 * Turns a UI button into a way of gaining currency, with the click handler chosen by obtainableBy.
 * OnCreate hides the optional icons and price and finds the currency manager and button; each
 * enabling then shows what the chosen mode needs and binds its handler. All three handlers end in
 * Grant, which pays out the fixed value. Icons and texts may be left unset, as each use checks for
 * null.
 */
using System.Globalization;
using Orefall.Engine;

namespace Quorvan;

/// <summary>Grants a fixed amount of one currency: after an interstitial, after a watched rewarded ad, or for another currency.</summary>
public class CurrencyButton : QrvBehaviour
{
    public enum ObtainableBy
    {
        Inter,
        Rewarded,
        Currency,
    }

    public int value;
    public Text textValue = null!;
    public CurrencyManager.CurrencyType typeEarned;
    public ObtainableBy obtainableBy;
    public Image rewardedIcon = null!;
    /// <summary>
    /// The needed type and the price matter only in Currency mode; the two ad modes ignore them.
    /// </summary>
    public CurrencyManager.CurrencyType typeNeeded;
    public int priceCurrency;
    public Image currencyIcon = null!;
    public Text priceText = null!;

    private CurrencyManager? _currencyManager;
    private Button? button;
    private Action? _boundClick;

    protected override void OnCreate()
    {
        base.OnCreate();
        rewardedIcon?.gameObject.SetActive(false);
        currencyIcon?.gameObject.SetActive(false);
        if (textValue is not null) textValue.text = value.ToString(CultureInfo.InvariantCulture);
        ActivePriceText(false);
        _currencyManager = CurrencyManager.Instance;
        if (_currencyManager is null)
        {
            Log.Error("There is no Currency manager in this scene");
            var b = GetComponent<Button>();
            if (b is not null) b.enabled = false;
            // Without a manager nothing could be granted, so both the button and this component
            // are switched off, and OnEnabled also returns early.
            enabled = false;
            return;
        }
        button = GetComponent<Button>();
    }

    protected override void OnEnabled()
    {
        if (_currencyManager is null) return;
        switch (obtainableBy)
        {
            case ObtainableBy.Inter: SetupInter(); break;
            case ObtainableBy.Rewarded: SetupRewarded(); break;
            case ObtainableBy.Currency: SetupCurrency(); break;
            default: throw new ArgumentOutOfRangeException(nameof(obtainableBy), obtainableBy, "unknown way of obtaining a currency");
        }
    }

    public void ActivePriceText(bool b) => priceText?.gameObject.SetActive(b);

    public void SetupInter() => Bind(OnClickInter);

    public void SetupRewarded()
    {
        rewardedIcon?.gameObject.SetActive(true);
        Bind(OnClickRewarded);
    }

    public void SetupCurrency()
    {
        ActivePriceText(true);
        if (currencyIcon is not null)
        {
            currencyIcon.gameObject.SetActive(true);
            // Relies on the manager being present, which OnEnabled checks before it calls this.
            currencyIcon.sprite = _currencyManager!.GetCurrencyIcon(typeNeeded);
        }
        if (priceText is not null) priceText.text = priceCurrency.ToString(CultureInfo.InvariantCulture);
        Bind(OnClickCurrency);
    }

    // The set-up runs on every switch-on; the button keeps one binding so one click grants once.
    private void Bind(Action click)
    {
        if (button is null) return;
        // The stored delegate is the one removed, so changing mode replaces the handler instead of
        // adding a second.
        if (_boundClick is not null) button.onClick.RemoveListener(_boundClick);
        _boundClick = click;
        button.onClick.AddListener(click);
    }

    private void Grant() => _currencyManager!.AddCurrency(typeEarned, value);

    private void OnClickInter() => qrvManager.adsManager.ShowInterstitial(Grant, -1, false);

    private void OnClickRewarded() => qrvManager.adsManager.ShowRewarded(rewarded =>
    {
        // A false result from the ad grants nothing.
        if (rewarded) Grant();
    });

    private void OnClickCurrency()
    {
        var cm = _currencyManager!;
        // The cast makes the subtraction 64-bit, so it cannot wrap round. A balance of 50 against
        // a price of 80 gives -30 and stops here; an exact match gives 0 and goes through.
        if (cm.GetCurrency(typeNeeded) - (long)priceCurrency < 0) return;
        cm.AddCurrency(typeNeeded, -priceCurrency);
        Grant();
    }
}
