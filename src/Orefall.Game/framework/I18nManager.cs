using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Translations: a table of texts per language from content/framework/i18n.json, the current language
/// (stored by the framework save data) and a way to step to the next one.
/// </summary>
[ExecutionOrder(-10)]
public class I18nManager : BaseManager
{
    public const string ContentPath = "framework/i18n";

    public sealed class Table
    {
        public string[] languages = [];
        public Dictionary<string, Dictionary<string, string>> texts = new(StringComparer.Ordinal);
    }

    private Table _table = new();

    /// <summary>Raised with the new language code after it changed.</summary>
    public event Action<string>? OnLanguageChanged;

    public IReadOnlyList<string> languages => _table.languages;

    protected override void OnCreate()
    {
        base.OnCreate();
        Load(ContentFiles.ReadJson<Table>(ContentPath));
    }

    /// <summary>Uses <paramref name="table"/> as the translation table.</summary>
    public void Load(Table table)
    {
        _table = table;
        if (_table.languages.Length == 0) _table.languages = [QrvDataManager.DEFAULT_LANGUAGE];
    }

    /// <summary>The current language: the stored one when the table has it, else the table's first.</summary>
    public string GetLanguage()
    {
        var stored = isStandIn ? QrvDataManager.DEFAULT_LANGUAGE : qrvManager.dataManager.GetLanguage();
        return Array.IndexOf(_table.languages, stored) >= 0 ? stored : _table.languages[0];
    }

    public void SetLanguage(string lang)
    {
        if (isStandIn || Array.IndexOf(_table.languages, lang) < 0) return;
        qrvManager.dataManager.SetLanguage(lang);
        OnLanguageChanged?.Invoke(lang);
    }

    /// <summary>Steps to the next language of the table (wrapping round) and returns it.</summary>
    public string NextLanguages()
    {
        int i = Array.IndexOf(_table.languages, GetLanguage());
        var next = _table.languages[(i + 1) % _table.languages.Length];
        SetLanguage(next);
        return next;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else in English, else the key itself.</summary>
    public string Get(string key)
    {
        if (!_table.texts.TryGetValue(key, out var byLang)) return key;
        if (byLang.TryGetValue(GetLanguage(), out var text)) return text;
        return byLang.TryGetValue(QrvDataManager.DEFAULT_LANGUAGE, out var en) ? en : key;
    }

    /// <summary>Resource path of the current language's flag sprite.</summary>
    public string GetFlagPath() => "Flags/" + GetLanguage();
}
