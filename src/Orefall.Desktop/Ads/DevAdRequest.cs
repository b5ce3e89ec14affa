using Quorvan.Ludrix;

namespace Orefall.Desktop;

/// <summary>
/// The development option <c>--ad FORMAT</c>: as soon as the ad network can, shows an interstitial or a rewarded ad
/// (past the first-request skip and the interval; "delayed" after three seconds of the waiting overlay), the banner, or
/// the diagnostic screen, once. For pictures and checks.
/// </summary>
public sealed class DevAdRequest
{
    public static readonly string[] Formats = ["interstitial", "rewarded", "banner", "debugger", "delayed"];

    private readonly string _format;
    private bool _done;

    public DevAdRequest(string format) => _format = format;

    public bool Done => _done;

    /// <summary>Called after every frame; acts once, when the ad manager and the network are ready for it.</summary>
    public void Update()
    {
        if (_done || QrvManager.instance is not { destroyed: false } root) return;
        var ads = root.adsManager;
        if (!ads.isSdkInitialized) return;
        switch (_format)
        {
            case "interstitial" or "delayed":
                if (!ads.canDisplayInterstitial)
                {
                    ads.ShowInterstitial(null); // spends the first-request skip
                    return;
                }
                if (!ads.IsInterstitial(true)) return;
                ads.ShowInterstitial(null, _format == "delayed" ? 3f : -1f, true);
                break;
            case "rewarded":
                if (!ads.IsRewardBasedVideo()) return;
                ads.ShowRewarded(null);
                break;
            case "banner":
                if (!ads.isBannerEnabled) return;
                ads.HideBanner(false);
                break;
            case "debugger":
                ads.ShowMediationDebugger();
                break;
        }
        _done = true;
    }
}
