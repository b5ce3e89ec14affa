namespace Orefall.Engine;

/// <summary>
/// An ad mediation network: banner, interstitial and rewarded ads, consent, and its diagnostic screen.
/// Calls name the format's ad unit where one is needed; answers come later through <see cref="Events"/>,
/// always on the main thread.
/// </summary>
public interface IAdsSdk
{
    AdsSdkEvents Events { get; }

    /// <summary>The account key; set before <see cref="InitializeSdk"/>. A network never logs or shows it.</summary>
    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the network; it raises "initialised" once, later.</summary>
    void InitializeSdk();

    void SetHasUserConsent(bool hasUserConsent);
    void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);

    void CreateBanner(string adUnit, BannerPosition position);
    void SetBannerPlacement(string adUnit, string placement);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);

    void LoadInterstitial(string adUnit);
    void LoadRewardedAd(string adUnit);
    bool IsInterstitialReady(string adUnit);
    bool IsRewardedAdReady(string adUnit);
    void ShowInterstitial(string adUnit);
    void ShowRewardedAd(string adUnit);

    /// <summary>What the network reported at start (consent-dialog state, country code).</summary>
    AdSdkConfiguration GetSdkConfiguration();

    /// <summary>Opens the network's diagnostic screen.</summary>
    void ShowMediationDebugger();
}
