namespace Orefall.Engine;

/// <summary>
/// No ad network: it never reports "initialised", so no format is ever set up and every ad request is
/// answered at once as "no ad".
/// </summary>
internal sealed class NullAdsSdk : IAdsSdk
{
    public AdsSdkEvents Events { get; } = new();
    public void SetSdkKey(string sdkKey) { }
    public void SetUserId(string userId) { }
    public void SetVerboseLogging(bool enabled) { }
    public void InitializeSdk() { }
    public void SetHasUserConsent(bool hasUserConsent) { }
    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) { }
    public void CreateBanner(string adUnit, BannerPosition position) { }
    public void SetBannerPlacement(string adUnit, string placement) { }
    public void ShowBanner(string adUnit) { }
    public void HideBanner(string adUnit) { }
    public void LoadInterstitial(string adUnit) { }
    public void LoadRewardedAd(string adUnit) { }
    public bool IsInterstitialReady(string adUnit) => false;
    public bool IsRewardedAdReady(string adUnit) => false;
    public void ShowInterstitial(string adUnit) { }
    public void ShowRewardedAd(string adUnit) { }
    public AdSdkConfiguration GetSdkConfiguration() => AdSdkConfiguration.Unknown;
    public void ShowMediationDebugger() { }
}
