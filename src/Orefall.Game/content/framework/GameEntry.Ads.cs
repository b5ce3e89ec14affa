using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>
    /// "ads": whether the network started, the banner is shown, an interstitial or rewarded ad is on screen, each
    /// full-screen format has an ad ready, the seconds left before an interstitial may show, and the ads shown
    /// (this session and ever).
    /// </summary>
    static partial void FillAdsState(IDictionary<string, object?> state)
    {
        if (QrvManager.instance is not { destroyed: false } root)
        {
            state["ads"] = null;
            return;
        }
        var ads = root.adsManager;
        var sdk = World.Current.Device.Ads;
        var config = root.config;
        var session = root.analyticsManager.GetSession();
        state["ads"] = new Dictionary<string, object?>
        {
            ["initialized"] = ads.isSdkInitialized,
            ["bannerShown"] = ads.bannerShown,
            ["interstitialVisible"] = ads.interstitialVisible,
            ["rewardedVisible"] = ads.rewardedVisible,
            ["interstitialReady"] = ads.isInterstitialEnabled && sdk.IsInterstitialReady(config.AndroidInterstitial),
            ["rewardedReady"] = ads.IsRewardBasedVideo(),
            ["interstitialDelay"] = Math.Round(ads.delayInterstitial, 2),
            ["interstitialsShown"] = session.interstitial_show,
            ["rewardedsShown"] = session.rewarded_show,
            ["bannersShown"] = session.banner_show,
            ["interstitialsEver"] = root.dataManager.GetInterstitialsNb(),
            ["rewardedsEver"] = root.dataManager.GetRewardedsNb(),
        };
    }
}
