using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The consent screen: two choices, personalised ads and analytics, stored when the player confirms them.
/// It opens by itself before the first frame when consent rules apply to the player and no answer is stored;
/// the privacy button opens it again. Back (Esc, the pad's B) does not close it: it waits for an answer. Until the player has answered, the analytics and attribution logs keep
/// their records in memory: written after a yes to analytics, dropped after a no.
/// </summary>
[ExecutionOrder(-10)]
public class GdprManager : BaseManager
{
    /// <summary>
    /// Whether consent rules apply to the player until the ad network says so: the desktop assumes they do.
    /// </summary>
    public static bool DefaultConsentApplies = true;

    /// <summary>The screen's object; hidden at creation.</summary>
    public SceneObject? screen;
    public Button? bAds;
    public Button? bAnalytics;
    public Button? bAcceptAll;
    public Button? bConfirm;

    private bool? _reportedApplies;
    private bool _ads;
    private bool _analytics;
    private Action? _callback;

    /// <summary>Whether consent rules apply to the player: the ad network's answer once it gave one.</summary>
    public bool consentApplies => _reportedApplies ?? DefaultConsentApplies;

    public bool isShown => screen is { activeSelf: true };

    /// <summary>True while records must wait for the player's answer.</summary>
    public bool awaitingAnswer => !isStandIn && consentApplies && QRVMANAGER is { } root && !root.dataManager.HasGdprAnswer();

    internal static void ResetDefaults() => DefaultConsentApplies = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        screen?.SetActive(false);
        bAds?.onClick.AddListener(ToggleAds);
        bAnalytics?.onClick.AddListener(ToggleAnalytics);
        bAcceptAll?.onClick.AddListener(AcceptAll);
        bConfirm?.onClick.AddListener(Close);
    }

    protected override void OnStart()
    {
        if (awaitingAnswer && !isShown) Show(null);
    }

    /// <summary>
    /// The ad network's word on whether consent rules apply: when they do and no answer is stored, the screen
    /// opens; when they do not, the waiting records go out under the stored consent.
    /// </summary>
    public void SetConsentApplies(bool applies)
    {
        _reportedApplies = applies;
        if (applies)
        {
            if (awaitingAnswer && !isShown) Show(null);
        }
        else ReleaseHeld(qrvManager.dataManager.GetGdprAnalytics());
    }

    /// <summary>Shows the consent screen; <paramref name="callback"/> runs once after the player closed it.</summary>
    public void Show(Action? callback)
    {
        if (isStandIn || screen is null)
        {
            callback?.Invoke();
            return;
        }
        _callback += callback;
        if (isShown) return;
        var data = qrvManager.dataManager;
        // a first answer starts from nothing granted; a later visit shows what was chosen
        bool answered = data.HasGdprAnswer();
        _ads = answered && data.GetGdprAds();
        _analytics = answered && data.GetGdprAnalytics();
        screen.SetActive(true);
        Refresh();
    }

    private void ToggleAds()
    {
        _ads = !_ads;
        Refresh();
    }

    private void ToggleAnalytics()
    {
        _analytics = !_analytics;
        Refresh();
    }

    private void AcceptAll()
    {
        _ads = _analytics = true;
        Close();
    }

    private void Refresh()
    {
        SwitchLook.Apply(bAds, _ads);
        SwitchLook.Apply(bAnalytics, _analytics);
    }

    /// <summary>Stores both choices, closes the screen, lets the waiting records go or drops them, then calls back once.</summary>
    private void Close()
    {
        if (!isShown) return;
        var data = qrvManager.dataManager;
        data.SetGdprAds(_ads);
        data.SetGdprAnalytics(_analytics);
        screen!.SetActive(false);
        ReleaseHeld(_analytics);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void ReleaseHeld(bool analytics)
    {
        qrvManager.analyticsManager.ReleaseHeld(analytics);
        qrvManager.mmpManager.ReleaseHeld(analytics);
    }
}
