using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The ad gates of the game over the device's ad network: a banner at the bottom, interstitials at natural breaks
/// (first request after launch skipped, a minimum interval in real time, never over the rating prompt) and rewarded
/// ads the player chooses. One interstitial and one rewarded ad are kept loaded (a failed load retries after 2 s of
/// game time); game time stands still while a full-screen ad is up and music pauses from the request until it
/// closes; every display, click and paid impression is counted in the analytics session and the save data.
/// Every request is completed exactly once, also when its ad fails to display.
/// </summary>
[ExecutionOrder(-10)]
public partial class AdsManager : BaseManager
{
    /// <summary>Address of the privacy-policy page, from the configuration.</summary>
    public static string DATA_PRIVACY_URL = "";

    /// <summary>The ad SDK's account key, from the configuration; handed to the network only, never logged.</summary>
    public static string SDK_KEY = "";

    public const string BannerPlacement = "MY_BANNER_PLACEMENT";
    public const float LoadRetryDelay = 2f;
    private const float LoaderDegreesPerSecond = -270f;

    /// <summary>Overlay shown from an interstitial request with a delay of 0 or more until that interstitial closes.</summary>
    public Image? iInterstitial;
    /// <summary>Spinner, turned every frame.</summary>
    public Image? iLoader;
    /// <summary>Shown exactly while the banner is shown.</summary>
    public Image? iBanner;

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }

    private Action<bool>? aRewarded;
    private Action? aInterstitial;
    private bool _finishRewarded;
    private float _delayInterstitial;
    private bool _isEnableRewarded, _isEnableInterstitial, _isEnableBanner;
    private bool _bannerHide = true;
    private bool _hasDataPrivacy;
    private bool _canDisplayInterstitial;
    private AdSdkConfiguration? _sdkConfiguration;
    private float _onDisplayTimeScale;

    // A request is open from the call that returned true until it completes (hidden, or a display failure), so a
    // late event of a completed request runs nothing a second time.
    private bool _interstitialOpen, _rewardedOpen;
    // whether this format's "displayed" froze game time, so only it restores the time scale
    private bool _interstitialFroze, _rewardedFroze;
    private DateTime _intervalStart;

    private IAdsSdk? _sdk;
    private bool _handlersBound;

    internal Action<bool>? heldRewardedCallback => aRewarded;

    /// <summary>Real seconds left before the next interstitial may show; read only.</summary>
    public float delayInterstitial
    {
        get => _delayInterstitial;
        // ReSharper disable once ValueParameterNotUsed
        set { }
    }

    /// <summary>True from the first request that showed no interstitial on: later requests may show one.</summary>
    public bool canDisplayInterstitial => _canDisplayInterstitial;

    public bool isBannerEnabled => _isEnableBanner;
    public bool isInterstitialEnabled => _isEnableInterstitial;
    public bool isRewardedEnabled => _isEnableRewarded;
    public bool bannerShown => _isEnableBanner && !_bannerHide;
    public bool hasDataPrivacy => _hasDataPrivacy;
    public bool isSdkInitialized => _sdkConfiguration is not null;

    internal static void ResetKeys()
    {
        DATA_PRIVACY_URL = "";
        SDK_KEY = "";
    }

    private QrvConfig Config => qrvManager.config;
    private IAdsSdk Sdk => _sdk ??= World.Current.Device.Ads;
    private static IClock Clock => World.Current.Device.Clock;

    private string InterstitialUnit => Config.AndroidInterstitial;
    private string RewardedUnit => Config.AndroidRewarded;
    private string BannerUnit => Config.AndroidBanner;

    public float GetInterstitialDelay() => Config.InterstitialInterval;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetShown(iBanner, false);
        SetShown(iInterstitial, false);
        var config = Config;
        SDK_KEY = config.SdkKey;
        DATA_PRIVACY_URL = config.DataPrivacyUrl;
        if (InterstitialUnit.Length == 0 && RewardedUnit.Length == 0 && BannerUnit.Length == 0)
        {
            config.LogWarning("[Ads] not init");
            return;
        }
        qrvManager.mmpManager.Init();
        var sdk = Sdk;
        sdk.Events.OnSdkInitializedEvent += OnSdkInitializedEvent;
        sdk.SetSdkKey(SDK_KEY);
        sdk.SetUserId(config.deviceKey);
        sdk.SetVerboseLogging(config.activeLogs == QrvLogCategories.AdMediation);
        sdk.InitializeSdk();
    }

    private void OnSdkInitializedEvent(AdSdkConfiguration configuration)
    {
        if (destroyed) return;
        _sdkConfiguration = configuration;
        if (configuration.ConsentDialogState == ConsentDialogState.Applies) _hasDataPrivacy = true;
        // the consent screen learns whether it must wait for an answer (it assumed so until now)
        if (configuration.ConsentDialogState != ConsentDialogState.Unknown)
            qrvManager.gdprManager.SetConsentApplies(configuration.ConsentDialogState == ConsentDialogState.Applies);
        InitConsent();
        InitAds();
    }

    private void InitConsent()
    {
        Sdk.SetHasUserConsent(qrvManager.dataManager.GetGdprAds());
        Sdk.SetIsAgeRestrictedUser(false);
    }

    private void InitAds()
    {
        BindHandlers();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    private void InitializeBannerAds()
    {
        if (BannerUnit.Length == 0) return;
        _isEnableBanner = true;
        Sdk.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        Sdk.SetBannerPlacement(BannerUnit, BannerPlacement);
        if (Config.BannerDisplayOnInit) HideBanner(false);
    }

    private void InitializeInterstitialAds()
    {
        if (InterstitialUnit.Length == 0) return;
        _isEnableInterstitial = true;
        RestartInterval();
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        if (RewardedUnit.Length == 0) return;
        _isEnableRewarded = true;
        LoadRewardedAd();
    }

    public void LoadInterstitial()
    {
        if (_isEnableInterstitial) Sdk.LoadInterstitial(InterstitialUnit);
    }

    public void LoadRewardedAd()
    {
        if (_isEnableRewarded) Sdk.LoadRewardedAd(RewardedUnit);
    }

    /// <summary>
    /// Offers an interstitial. Returns true when one will be shown (the callback then runs once it has closed, or
    /// once it failed to display); false when none is shown, the callback having already run.
    /// </summary>
    public bool ShowInterstitial(Action? callback, float delai = -1f, bool force = false)
    {
        // while one request waits for its ad, another shows none: each caller's callback still runs exactly once
        if (_interstitialOpen || !IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            callback?.Invoke();
            return false;
        }
        if (delai >= 0f) SetShown(iInterstitial, true);
        qrvManager.soundManager.PauseMusic();
        aInterstitial = callback;
        _interstitialOpen = true;
        if (delai <= 0f) _ShowInterstitial();
        else Invoke(nameof(_ShowInterstitial), delai);
        return true;
    }

    public void _ShowInterstitial() => Sdk.ShowInterstitial(InterstitialUnit);

    /// <summary>Whether an interstitial would be shown now.</summary>
    public bool IsInterstitial(bool force)
    {
        if (!_canDisplayInterstitial || !_isEnableInterstitial) return false;
        RefreshDelay();
        if (_delayInterstitial > 0f && !force) return false;
        if (qrvManager.rateManager.IsShow()) return false;
        return Sdk.IsInterstitialReady(InterstitialUnit);
    }

    /// <summary>
    /// Offers a rewarded ad: false (after <c>callback(false)</c>) when none is ready; otherwise true, and
    /// <c>callback(rewarded)</c> runs once the ad has closed, with true only when the reward was earned.
    /// </summary>
    public bool ShowRewarded(Action<bool>? callback)
    {
        if (_rewardedOpen)
        {
            // the open request keeps its callback; this one is answered at once, as when no ad is ready
            callback?.Invoke(false);
            return false;
        }
        aRewarded = callback;
        if (!IsRewardBasedVideo())
        {
            callback?.Invoke(false);
            return false;
        }
        qrvManager.soundManager.PauseMusic();
        _finishRewarded = false;
        _rewardedOpen = true;
        Sdk.ShowRewardedAd(RewardedUnit);
        return true;
    }

    /// <summary>Rewarded ads are set up and the network has one ready.</summary>
    public bool IsRewardBasedVideo() => _isEnableRewarded && Sdk.IsRewardedAdReady(RewardedUnit);

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    public void HideBanner(bool hide)
    {
        if (isStandIn) return;
        if (!_isEnableBanner)
        {
            Config.LogWarning("[Ads] not init");
            return;
        }
        _bannerHide = hide;
        if (hide) Sdk.HideBanner(BannerUnit);
        else Sdk.ShowBanner(BannerUnit);
        SetShown(iBanner, !hide);
    }

    /// <summary>
    /// The settings panel's privacy button: the consent screen for a user the consent rules apply to (the banner
    /// steps aside while it is open), the privacy-policy page for everyone else.
    /// </summary>
    public void DisplayGDPR()
    {
        if (isStandIn) return;
        if (!_hasDataPrivacy)
        {
            World.Current.Device.OpenUrl(DATA_PRIVACY_URL);
            return;
        }
        bool bannerWasShown = !_bannerHide;
        if (bannerWasShown) HideBanner(true);
        qrvManager.gdprManager.Show(() =>
        {
            InitConsent();
            if (bannerWasShown)
            {
                HideBanner(true);
                HideBanner(false);
            }
        });
    }

    /// <summary>Opens the ad network's diagnostic screen (the settings panel's quick double tap on the version line).</summary>
    public void ShowMediationDebugger()
    {
        if (isStandIn) return;
        Sdk.ShowMediationDebugger();
    }

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    public void TimeScaleOn() => Time.timeScale = _onDisplayTimeScale;

    protected override void OnUpdate()
    {
        if (iLoader is not null)
        {
            var t = iLoader.transform;
            var e = t.localEulerAngles;
            t.localEulerAngles = e with { Z = e.Z + Time.deltaTime * LoaderDegreesPerSecond };
        }
        if (_delayInterstitial > 0f) RefreshDelay();
    }

    // The interval runs on the device's clock, so it is real time whatever the frame rate or the time scale.
    private void RestartInterval()
    {
        _intervalStart = Clock.UtcNow;
        _delayInterstitial = GetInterstitialDelay();
    }

    private void RefreshDelay()
    {
        if (_delayInterstitial <= 0f) return;
        double elapsed = (Clock.UtcNow - _intervalStart).TotalSeconds;
        // a clock set back never makes the wait longer than one interval
        _delayInterstitial = (float)Math.Clamp(GetInterstitialDelay() - elapsed, 0.0, GetInterstitialDelay());
    }

    private static void SetShown(Image? image, bool shown) => image?.gameObject.SetActive(shown);

    protected override void OnDestroyed()
    {
        UnbindHandlers();
        if (_sdk is not null) _sdk.Events.OnSdkInitializedEvent -= OnSdkInitializedEvent;
        base.OnDestroyed();
    }
}
