using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Shows the translation of <see cref="key"/> on the text of its object, in the current language, and follows
/// every change of language while it is shown (a hidden one catches up when it is shown again).
/// </summary>
public sealed class I18nText : Behaviour
{
    public string key = "";

    private Text? _text;
    private Action<string>? _onChanged;
    private I18nManager? _listening;

    public Text? target => _text ??= GetComponent<Text>();

    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    /// <summary>Writes the current translation; the text is only replaced when it differs.</summary>
    public void Refresh()
    {
        if (target is not { } text || I18nManager.Current is not { } i18n) return;
        var value = i18n.Get(key);
        if (value != text.text) text.text = value;
    }

    protected override void OnEnabled()
    {
        Refresh();
        if (I18nManager.Current is not { } i18n) return;
        _onChanged ??= _ => Refresh();
        i18n.OnLanguageChanged += _onChanged;
        _listening = i18n;
    }

    protected override void OnDisabled()
    {
        if (_listening is not null && _onChanged is not null) _listening.OnLanguageChanged -= _onChanged;
        _listening = null;
    }

    /// <summary>Puts an <see cref="I18nText"/> of <paramref name="textKey"/> beside <paramref name="text"/>.</summary>
    public static I18nText On(Text text, string textKey)
    {
        var i18n = text.gameObject.GetComponent<I18nText>() ?? text.gameObject.AddComponent<I18nText>();
        i18n.key = textKey;
        i18n.Refresh();
        return i18n;
    }
}
