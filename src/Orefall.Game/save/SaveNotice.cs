using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The banner that tells the player about their save: while progress is not reaching the disk (read-only,
/// full disk), and for a while after a damaged save was kept aside. Follows the store's alert; translated.
/// </summary>
public class SaveNotice : QrvBehaviour
{
    /// <summary>How long news that needs no action (a repaired save) stays up, in seconds.</summary>
    public const float OneShotSeconds = 12f;

    public Text label = null!;
    public SceneObject panel = null!;

    private StoreAlert? _shown;
    private float _shownAt;
    private string _language = "";

    /// <summary>The text on the banner, or null while it is hidden.</summary>
    public string? shownText => panel.activeSelf ? label.text : null;

    public StoreAlert? shownAlert => panel.activeSelf ? _shown : null;

    protected override void OnStart() => panel.SetActive(false);

    protected override void OnUpdate()
    {
        var alert = World.Current.Store.Alert;
        var language = qrvManager.i18nManager.GetLanguage();
        if (!ReferenceEquals(alert, _shown) || !ReferenceEquals(language, _language))
        {
            if (!ReferenceEquals(alert, _shown)) _shownAt = Time.unscaledTime;
            _shown = alert;
            _language = language;
            if (alert is not null) label.text = TextFor(alert);
        }
        bool show = alert is not null && (alert.NotSaving || Time.unscaledTime - _shownAt < OneShotSeconds);
        if (panel.activeSelf != show) panel.SetActive(show);
    }

    public static string KeyFor(StoreAlertKind kind) => kind switch
    {
        StoreAlertKind.ReadOnly => "save_read_only",
        StoreAlertKind.DiskFull => "save_disk_full",
        StoreAlertKind.CannotWrite => "save_cannot_write",
        StoreAlertKind.Repaired => "save_repaired",
        _ => "save_started_fresh",
    };

    private string TextFor(StoreAlert alert)
    {
        var text = qrvManager.i18nManager.Get(KeyFor(alert.Kind)).Replace("{file}", alert.KeptFileName ?? "", StringComparison.Ordinal);
        // a fault without plain words of its own shows the system's reason after the translated line
        return alert.Kind == StoreAlertKind.CannotWrite ? text + " (" + alert.Detail + ")" : text;
    }
}
