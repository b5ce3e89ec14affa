namespace Orefall.Engine;

/// <summary>
/// An ad network a test scripts: whether it starts, whether loads fill or fail, whether a show displays or
/// fails, and when a shown ad closes and with or without its reward. It answers at once, inside the call,
/// and records every call by name.
/// </summary>
public sealed class FakeAdsSdk : IAdsSdk
{
    public AdsSdkEvents Events { get; } = new();

    /// <summary>Every call, by name and unit ("LoadInterstitial inter-unit").</summary>
    public List<string> Calls { get; } = new();

    /// <summary>What "initialised" reports; raised inside <see cref="InitializeSdk"/> unless <see cref="DeferInitialization"/>.</summary>
    public AdSdkConfiguration Configuration { get; set; } = new(ConsentDialogState.DoesNotApply, "FR");
    public bool DeferInitialization { get; set; }

    /// <summary>Loads fill at once (ready, "loaded") unless they are set to fail ("load failed") or to wait for <see cref="CompleteLoad"/>.</summary>
    public bool FailLoads { get; set; }
    public bool HoldLoads { get; set; }
    /// <summary>A show raises "display failed" instead of "displayed".</summary>
    public bool FailDisplays { get; set; }

    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public string? SdkKey { get; private set; }
    public string? UserId { get; private set; }
    public bool? VerboseLogging { get; private set; }
    public bool? HasUserConsent { get; private set; }
    public bool? IsAgeRestrictedUser { get; private set; }
    public bool BannerCreated { get; private set; }
    public BannerPosition? BannerPositionCreated { get; private set; }
    public string? BannerPlacement { get; private set; }
    public bool BannerShown { get; private set; }
    public int DebuggerOpens { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>The full-screen ad on screen, if any: its unit and whether it is a rewarded one.</summary>
    public (string Unit, bool Rewarded)? Showing { get; private set; }

    public double Revenue { get; set; } = 0.012;

    public int Count(string call) => Calls.Count(c => c == call || c.StartsWith(call + " ", StringComparison.Ordinal));

    public void SetSdkKey(string sdkKey) { Calls.Add("SetSdkKey"); SdkKey = sdkKey; }
    public void SetUserId(string userId) { Calls.Add("SetUserId"); UserId = userId; }
    public void SetVerboseLogging(bool enabled) { Calls.Add("SetVerboseLogging"); VerboseLogging = enabled; }

    public void InitializeSdk()
    {
        Calls.Add("InitializeSdk");
        if (!DeferInitialization) CompleteInitialization();
    }

    /// <summary>Raises "initialised" (once).</summary>
    public void CompleteInitialization()
    {
        if (Initialized) return;
        Initialized = true;
        Events.RaiseSdkInitialized(Configuration);
    }

    public void SetHasUserConsent(bool hasUserConsent) { Calls.Add("SetHasUserConsent"); HasUserConsent = hasUserConsent; }
    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) { Calls.Add("SetIsAgeRestrictedUser"); IsAgeRestrictedUser = isAgeRestrictedUser; }

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        Calls.Add("CreateBanner " + adUnit);
        BannerCreated = true;
        BannerPositionCreated = position;
    }

    public void SetBannerPlacement(string adUnit, string placement) { Calls.Add("SetBannerPlacement " + adUnit); BannerPlacement = placement; }
    public void ShowBanner(string adUnit) { Calls.Add("ShowBanner " + adUnit); BannerShown = true; }
    public void HideBanner(string adUnit) { Calls.Add("HideBanner " + adUnit); BannerShown = false; }

    public void LoadInterstitial(string adUnit) { Calls.Add("LoadInterstitial " + adUnit); Load(adUnit, rewarded: false); }
    public void LoadRewardedAd(string adUnit) { Calls.Add("LoadRewardedAd " + adUnit); Load(adUnit, rewarded: true); }
    public bool IsInterstitialReady(string adUnit) => InterstitialReady;
    public bool IsRewardedAdReady(string adUnit) => RewardedReady;

    private void Load(string unit, bool rewarded)
    {
        if (HoldLoads) return;
        CompleteLoad(unit, rewarded, !FailLoads);
    }

    /// <summary>Ends a load: ready and "loaded", or "load failed".</summary>
    public void CompleteLoad(string unit, bool rewarded, bool fills)
    {
        var events = rewarded ? Events.Rewarded : Events.Interstitial;
        if (!fills)
        {
            events.RaiseLoadFailed(unit, new AdError(204, "no fill"), AdInfo.None(unit));
            return;
        }
        if (rewarded) RewardedReady = true;
        else InterstitialReady = true;
        events.RaiseLoaded(unit, Info(unit));
    }

    public void ShowInterstitial(string adUnit) { Calls.Add("ShowInterstitial " + adUnit); Show(adUnit, rewarded: false); }
    public void ShowRewardedAd(string adUnit) { Calls.Add("ShowRewardedAd " + adUnit); Show(adUnit, rewarded: true); }

    private void Show(string unit, bool rewarded)
    {
        var events = rewarded ? Events.Rewarded : Events.Interstitial;
        bool ready = rewarded ? RewardedReady : InterstitialReady;
        if (FailDisplays || !ready)
        {
            events.RaiseDisplayFailed(unit, new AdError(-23, ready ? "display failed" : "no ad ready"), Info(unit));
            return;
        }
        if (rewarded) RewardedReady = false;
        else InterstitialReady = false;
        Showing = (unit, rewarded);
        events.RaiseDisplayed(unit, Info(unit));
        events.RaiseRevenuePaid(unit, Info(unit));
    }

    /// <summary>The player taps the ad on screen.</summary>
    public void Click()
    {
        if (Showing is not { } s) return;
        (s.Rewarded ? Events.Rewarded : (FullScreenAdEvents)Events.Interstitial).RaiseClicked(s.Unit, Info(s.Unit));
    }

    /// <summary>The ad on screen closes; a rewarded one grants its reward first when <paramref name="rewarded"/>.</summary>
    public void Close(bool rewarded = true)
    {
        if (Showing is not { } s) return;
        Showing = null;
        if (s.Rewarded && rewarded) Events.Rewarded.RaiseReceivedReward(s.Unit, new AdReward("gold", 1), Info(s.Unit));
        (s.Rewarded ? Events.Rewarded : (FullScreenAdEvents)Events.Interstitial).RaiseHidden(s.Unit, Info(s.Unit));
    }

    /// <summary>A display failure reported after "displayed" (the ad broke while on screen).</summary>
    public void FailWhileShowing()
    {
        if (Showing is not { } s) return;
        Showing = null;
        (s.Rewarded ? Events.Rewarded : (FullScreenAdEvents)Events.Interstitial).RaiseDisplayFailed(s.Unit, new AdError(-5, "broke"), Info(s.Unit));
    }

    public AdSdkConfiguration GetSdkConfiguration() => Initialized ? Configuration : AdSdkConfiguration.Unknown;

    public void ShowMediationDebugger() { Calls.Add("ShowMediationDebugger"); DebuggerOpens++; }

    public AdInfo Info(string unit) => new(unit, "FakeNetwork", "fake-placement", "", "creative-1", Revenue);
}
