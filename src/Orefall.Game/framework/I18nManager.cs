using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Translations: a table of texts per language from content/framework/i18n.json, the current language
/// (stored by the framework save data once the player chose one; until then the system's own when the table
/// has it, else English) and a way to step to the next one.
/// </summary>
[ExecutionOrder(-10)]
public class I18nManager : BaseManager
{
    public const string ContentPath = "framework/i18n";

    /// <summary>Resource folder of the flag sprites, one per language code.</summary>
    public const string FlagFolder = "Sprites/I18n/";

    public sealed class Table
    {
        public string[] languages = [];
        public Dictionary<string, Dictionary<string, string>> texts = new(StringComparer.Ordinal);
    }

    private Table _table = new();

    /// <summary>Raised with the new language code after it changed.</summary>
    public event Action<string>? OnLanguageChanged;

    public IReadOnlyList<string> languages => _table.languages;

    /// <summary>The live root's translations, if a root runs.</summary>
    public static I18nManager? Current => QrvManager.instance?.i18nManager;

    /// <summary>Every text key of the table.</summary>
    public IEnumerable<string> keys => _table.texts.Keys;

    protected override void OnCreate()
    {
        base.OnCreate();
        Load(ContentFiles.ReadJson<Table>(ContentPath));
    }

    /// <summary>Uses <paramref name="table"/> as the translation table.</summary>
    public void Load(Table table)
    {
        _table = table;
        _systemCode = null;
        if (_table.languages.Length == 0) _table.languages = [QrvDataManager.DEFAULT_LANGUAGE];
    }

    /// <summary>
    /// The current language: the stored one when the table has it; with none stored, the system's own when the
    /// table has it, else English; else the table's first.
    /// </summary>
    public string GetLanguage()
    {
        if (isStandIn) return QrvDataManager.DEFAULT_LANGUAGE;
        var data = qrvManager.dataManager;
        var wanted = data.HasLanguage() ? data.GetLanguage() : SystemLanguage();
        if (Array.IndexOf(_table.languages, wanted) >= 0) return wanted;
        return Array.IndexOf(_table.languages, QrvDataManager.DEFAULT_LANGUAGE) >= 0 ? QrvDataManager.DEFAULT_LANGUAGE : _table.languages[0];
    }

    private string? _systemName, _systemCode;

    /// <summary>
    /// The system's language as a table code ("fr-CA" → "FR"), or English when the table lacks it. Worked out once
    /// per system language: texts ask for the language every frame.
    /// </summary>
    private string SystemLanguage()
    {
        var name = QrvPlatform.SystemLanguage();
        if (ReferenceEquals(name, _systemName) && _systemCode is not null) return _systemCode;
        var code = name.ToUpperInvariant();
        int dash = code.IndexOfAny(['-', '_']);
        if (dash > 0) code = code[..dash];
        _systemName = name;
        return _systemCode = Array.IndexOf(_table.languages, code) >= 0 ? code : QrvDataManager.DEFAULT_LANGUAGE;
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
    public string GetFlagPath() => FlagFolder + GetLanguage();

    /// <summary>The current language's flag; null (with a warning) when the resources have none for it.</summary>
    public Sprite? GetCurrentStrite() => Resources.Load<Sprite>(GetFlagPath());
}
