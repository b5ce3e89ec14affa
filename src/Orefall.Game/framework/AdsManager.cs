using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The ad gates of the game. No ad format is set up yet, so every request behaves as "no ad due":
/// an interstitial request runs its callback at once and returns false; a rewarded request calls back false.
/// At creation it starts the attribution services when any ad unit is configured.
/// </summary>
[ExecutionOrder(-10)]
public class AdsManager : BaseManager
{
    /// <summary>Address of the privacy-policy page, from the configuration.</summary>
    public static string DATA_PRIVACY_URL = "";

    /// <summary>The ad SDK's account key, from the configuration.</summary>
    public static string SDK_KEY = "";

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }

    private Action<bool>? aRewarded;
    internal Action<bool>? heldRewardedCallback => aRewarded;
    private bool _canDisplayInterstitial;

    internal static void ResetKeys()
    {
        DATA_PRIVACY_URL = "";
        SDK_KEY = "";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var config = qrvManager.config;
        SDK_KEY = config.SdkKey;
        DATA_PRIVACY_URL = config.DataPrivacyUrl;
        if (config.AndroidInterstitial.Length == 0 && config.AndroidRewarded.Length == 0 && config.AndroidBanner.Length == 0)
        {
            config.LogWarning("[Ads] not init");
            return;
        }
        qrvManager.mmpManager.Init();
    }

    /// <summary>
    /// Offers an interstitial. Returns true when one will be shown (the callback then runs after it closes);
    /// false when none is shown, the callback having already run.
    /// </summary>
    public bool ShowInterstitial(Action? callback, float delai = -1f, bool force = false)
    {
        _canDisplayInterstitial = true;
        callback?.Invoke();
        return false;
    }

    /// <summary>Offers a rewarded ad; <paramref name="callback"/> gets true only when the reward was earned.</summary>
    public bool ShowRewarded(Action<bool>? callback)
    {
        aRewarded = callback;
        callback?.Invoke(false);
        return false;
    }

    /// <summary>Whether an interstitial would be shown now: never, until an ad format is set up.</summary>
    public bool IsInterstitial(bool force) => false;

    /// <summary>Whether a rewarded ad is ready: never, until an ad format is set up.</summary>
    public bool IsRewardBasedVideo() => false;

    /// <summary>True from the first request on: later requests may show an ad.</summary>
    public bool canDisplayInterstitial => _canDisplayInterstitial;

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    public void HideBanner(bool hide)
    {
        if (isStandIn) return;
        qrvManager.config.LogWarning("[Ads] not init");
    }

    public void DisplayGDPR() { }

    /// <summary>Opens the ad network's diagnostic screen (the settings panel's quick double tap on the version line).</summary>
    public void ShowMediationDebugger() { }

    private float _onDisplayTimeScale;

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    public void TimeScaleOn() => Time.timeScale = _onDisplayTimeScale;

    public void LoadInterstitial() { }
    public void LoadRewardedAd() { }
}
