using System.Globalization;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Shows the amount of one currency and its icon. The basic text shows grouped digits ("1,234"); the
/// text-mesh text shows plain digits and counts up from the amount it showed to the new one.
/// </summary>
public class CurrencyDisplay : QrvBehaviour
{
    public CurrencyManager.CurrencyType currencyType;
    public Text? textDisplay;
    public TextMeshText? tmpDisplay;
    public Image currencyIcon = null!;
    public float timeAnimCounter = 0.15f;

    private CurrencyManager? _currencyManager;
    private Action<CurrencyManager.CurrencyType>? _handler;
    private Action<float>? _onCount;
    private Action? _onCountDone;
    private int _countTarget;

    protected override void OnCreate()
    {
        base.OnCreate();
        _currencyManager = CurrencyManager.Instance;
        if (_currencyManager is null)
        {
            Log.Error("There is no Currency manager in this scene");
            enabled = false;
            return;
        }
        _handler = OnCurrencyValueChange;
        CurrencyManager.onCurrencyValueChange += _handler;
        if (currencyIcon is not null) currencyIcon.sprite = _currencyManager.GetCurrencyIcon(currencyType);
    }

    protected override void OnEnabled()
    {
        _currencyManager?.AddCurrency(currencyType, 0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_handler is not null) CurrencyManager.onCurrencyValueChange -= _handler;
        if (tmpDisplay is not null) Tweens.Kill(tmpDisplay);
    }

    public void OnCurrencyValueChange(CurrencyManager.CurrencyType ct)
    {
        if (ct != currencyType) return;
        if (textDisplay is not null) UpdateText();
        if (tmpDisplay is not null) UpdateMeshText();
    }

    public void UpdateText()
    {
        int amount = _currencyManager!.GetCurrency(currencyType);
        textDisplay!.text = string.Format(CultureInfo.CurrentCulture, "{0:0,0}", amount);
    }

    public void UpdateMeshText()
    {
        var tmp = tmpDisplay!;
        Tweens.Kill(tmp);
        int amount = _currencyManager!.GetCurrency(currencyType);
        // only a text that holds a number is ours to replace; a word or an empty text is left alone
        if (!int.TryParse(tmp.text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out int shown)) return;
        _countTarget = amount;
        if (shown == amount || timeAnimCounter <= 0f || !gameObject.activeInHierarchy)
        {
            tmp.text = amount.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _onCount ??= v => tmpDisplay!.text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        _onCountDone ??= () => tmpDisplay!.text = _countTarget.ToString(CultureInfo.InvariantCulture);
        Tween.Float(shown, amount, timeAnimCounter, _onCount, tmp).OnComplete(_onCountDone);
    }
}
