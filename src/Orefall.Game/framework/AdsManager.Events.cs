/*
 * Turns the ad network's events into game actions: freezing time, analytics, counters, revenue
 * records, reloads and the caller's callback. BindHandlers subscribes for each format whose unit
 * id is not empty, and UnbindHandlers removes the same stored delegates. A request stays open
 * until its hidden or display-failed event arrives, whichever is first; that event restores time
 * and music, then runs the callback. Interstitial and rewarded ads keep separate open, visible and
 * froze flags, so finishing one does not complete the other.
 */
using Orefall.Engine;

namespace Quorvan.Ludrix;

// What the ad manager does with each event of the ad network.
public partial class AdsManager
{
    // handlers kept as fields: one delegate each, bound and unbound as a set
    private AdEvent? _onBannerClicked, _onBannerLoaded, _onBannerRevenue;
    private AdEvent? _onInterLoaded, _onInterDisplayed, _onInterHidden, _onInterClicked, _onInterRevenue;
    private AdFailedEvent? _onInterLoadFailed, _onInterDisplayFailed;
    private AdEvent? _onRewardLoaded, _onRewardDisplayed, _onRewardHidden, _onRewardClicked, _onRewardRevenue;
    private AdFailedEvent? _onRewardLoadFailed, _onRewardDisplayFailed;
    private AdRewardEvent? _onRewardReceived;

    private void BindHandlers()
    {
        // A second call must not subscribe again, or each event would be counted and handled
        // twice.
        if (_handlersBound) return;
        _handlersBound = true;
        var e = Sdk.Events;
        if (BannerUnit.Length > 0)
        {
            e.Banner.OnAdClickedEvent += _onBannerClicked = (_, _) => qrvManager.analyticsManager.BannerClick();
            e.Banner.OnAdLoadedEvent += _onBannerLoaded = (_, _) => qrvManager.analyticsManager.BannerShow();
            e.Banner.OnAdRevenuePaidEvent += _onBannerRevenue = (_, info) => AddRevenue(Session.ads_banner, info);
        }
        if (InterstitialUnit.Length > 0)
        {
            var i = e.Interstitial;
            i.OnAdLoadedEvent += _onInterLoaded = (_, _) => { };
            // The reload is delayed by LoadRetryDelay, so a failing network is not asked again at
            // once.
            i.OnAdLoadFailedEvent += _onInterLoadFailed = (_, _, _) => Invoke(nameof(LoadInterstitial), LoadRetryDelay);
            i.OnAdDisplayFailedEvent += _onInterDisplayFailed = (_, _, _) => OnInterstitialDisplayFailed();
            i.OnAdDisplayedEvent += _onInterDisplayed = (_, _) => OnInterstitialDisplayed();
            i.OnAdHiddenEvent += _onInterHidden = (_, _) => OnInterstitialHidden();
            i.OnAdClickedEvent += _onInterClicked = (_, _) => qrvManager.analyticsManager.InterstitialClick();
            i.OnAdRevenuePaidEvent += _onInterRevenue = (_, info) => AddRevenue(Session.ads_interstitial, info);
        }
        if (RewardedUnit.Length > 0)
        {
            var r = e.Rewarded;
            r.OnAdLoadedEvent += _onRewardLoaded = (_, _) => { };
            // Only records that the reward was earned; the caller hears of it when
            // OnRewardedHidden passes the flag on.
            r.OnAdReceivedRewardEvent += _onRewardReceived = (_, _, _) => _finishRewarded = true;
            r.OnAdHiddenEvent += _onRewardHidden = (_, _) => OnRewardedHidden();
            r.OnAdLoadFailedEvent += _onRewardLoadFailed = (_, _, _) => Invoke(nameof(LoadRewardedAd), LoadRetryDelay);
            r.OnAdDisplayFailedEvent += _onRewardDisplayFailed = (_, _, _) => OnRewardedDisplayFailed();
            r.OnAdDisplayedEvent += _onRewardDisplayed = (_, _) => OnRewardedDisplayed();
            r.OnAdClickedEvent += _onRewardClicked = (_, _) => qrvManager.analyticsManager.RewardedClick();
            r.OnAdRevenuePaidEvent += _onRewardRevenue = (_, info) => AddRevenue(Session.ads_rewarded, info);
        }
    }

    /// <summary>
    /// Fields of a format skipped while binding are still null, and removing a null delegate from
    /// an ordinary event does nothing, so the unit ids need no second check.
    /// </summary>
    private void UnbindHandlers()
    {
        if (!_handlersBound || _sdk is null) return;
        _handlersBound = false;
        var e = _sdk.Events;
        e.Banner.OnAdClickedEvent -= _onBannerClicked;
        e.Banner.OnAdLoadedEvent -= _onBannerLoaded;
        e.Banner.OnAdRevenuePaidEvent -= _onBannerRevenue;
        var i = e.Interstitial;
        i.OnAdLoadedEvent -= _onInterLoaded;
        i.OnAdLoadFailedEvent -= _onInterLoadFailed;
        i.OnAdDisplayFailedEvent -= _onInterDisplayFailed;
        i.OnAdDisplayedEvent -= _onInterDisplayed;
        i.OnAdHiddenEvent -= _onInterHidden;
        i.OnAdClickedEvent -= _onInterClicked;
        i.OnAdRevenuePaidEvent -= _onInterRevenue;
        var r = e.Rewarded;
        r.OnAdLoadedEvent -= _onRewardLoaded;
        r.OnAdReceivedRewardEvent -= _onRewardReceived;
        r.OnAdHiddenEvent -= _onRewardHidden;
        r.OnAdLoadFailedEvent -= _onRewardLoadFailed;
        r.OnAdDisplayFailedEvent -= _onRewardDisplayFailed;
        r.OnAdDisplayedEvent -= _onRewardDisplayed;
        r.OnAdClickedEvent -= _onRewardClicked;
        r.OnAdRevenuePaidEvent -= _onRewardRevenue;
    }

    /// <summary>
    /// Asks for the session at each use, so revenue goes to the session that is current when the
    /// event arrives.
    /// </summary>
    private AnalyticsManager.Session Session => qrvManager.analyticsManager.GetSession();

    private void OnInterstitialDisplayed()
    {
        interstitialVisible = true;
        FreezeTime(ref _interstitialFroze);
        qrvManager.analyticsManager.InterstitialShow();
        qrvManager.dataManager.IncrementInterstitialsNb();
    }

    private void OnRewardedDisplayed()
    {
        rewardedVisible = true;
        FreezeTime(ref _rewardedFroze);
        qrvManager.analyticsManager.RewardedShow();
        qrvManager.dataManager.IncrementRewardedsNb();
    }

    private void OnInterstitialHidden()
    {
        // a request already completed by a display failure (or none at all) has nothing left to run
        if (!_interstitialOpen) return;
        interstitialVisible = false;
        // Time and music come back before the callback, so the caller's code runs in a resumed
        // game.
        ThawTime(ref _interstitialFroze);
        LoadInterstitial();
        qrvManager.soundManager.UnPauseMusic();
        SetShown(iInterstitial, false);
        RunInterstitialCallback();
        // Only an ad that was shown and closed restarts the interval; a display failure leaves it
        // as it was.
        RestartInterval();
    }

    private void OnRewardedHidden()
    {
        if (!_rewardedOpen) return;
        rewardedVisible = false;
        ThawTime(ref _rewardedFroze);
        LoadRewardedAd();
        qrvManager.soundManager.UnPauseMusic();
        // The flag is passed by value, so the caller still gets true after RunRewardedCallback has
        // cleared the field.
        RunRewardedCallback(_finishRewarded);
    }

    // A display failure completes the request at once: the caller gets its callback (a rewarded one with false)
    // after the time scale and the music are back, and a later "hidden" of this ad runs nothing again.
    private void OnInterstitialDisplayFailed()
    {
        // Loading comes before the open check, so a replacement is requested even when no request
        // is waiting. The hidden handler checks first and loads only for an open request.
        LoadInterstitial();
        if (!_interstitialOpen) return;
        // Drops a delayed show that is still queued, which would otherwise run after its request
        // had been completed.
        CancelInvoke(nameof(_ShowInterstitial));
        interstitialVisible = false;
        ThawTime(ref _interstitialFroze);
        qrvManager.soundManager.UnPauseMusic();
        SetShown(iInterstitial, false);
        RunInterstitialCallback();
    }

    private void OnRewardedDisplayFailed()
    {
        LoadRewardedAd();
        if (!_rewardedOpen) return;
        rewardedVisible = false;
        ThawTime(ref _rewardedFroze);
        qrvManager.soundManager.UnPauseMusic();
        // Passes false whatever _finishRewarded holds, since an ad that failed to display earns
        // nothing.
        RunRewardedCallback(false);
    }

    /// <summary>
    /// Closes the request and empties the field before invoking. The callback may itself ask for
    /// another ad, and clearing afterwards would wipe out that new request's callback.
    /// </summary>
    private void RunInterstitialCallback()
    {
        _interstitialOpen = false;
        var callback = aInterstitial;
        aInterstitial = null;
        callback?.Invoke();
    }

    private void RunRewardedCallback(bool rewarded)
    {
        _rewardedOpen = false;
        // Cleared for each finished request, so an earned reward does not carry over to the next
        // ad.
        _finishRewarded = false;
        var callback = aRewarded;
        aRewarded = null;
        callback?.Invoke(rewarded);
    }

    /// <summary>
    /// The caller's flag remembers whether this ad kind already froze time, so a repeated displayed
    /// event calls TimeScaleOff once. Two displayed events and one hidden give one off and one on.
    /// </summary>
    private void FreezeTime(ref bool froze)
    {
        if (froze) return;
        froze = true;
        TimeScaleOff();
    }

    /// <summary>
    /// Undoes only a freeze this ad kind made: when display fails before any displayed event, the
    /// flag is false and TimeScaleOn is not called.
    /// </summary>
    private void ThawTime(ref bool froze)
    {
        if (!froze) return;
        froze = false;
        TimeScaleOn();
    }

    private void AddRevenue(List<AnalyticsManager.AdData> list, AdInfo info) => list.Add(OnAdRevenuePaidEvent(info));

    /// <summary>One revenue record from the ad information, with the country code the network reports now.</summary>
    public AnalyticsManager.AdData OnAdRevenuePaidEvent(AdInfo info) => new()
    {
        revenue = (float)info.Revenue,
        country_code = Sdk.GetSdkConfiguration().CountryCode,
        network_name = info.NetworkName,
        ad_unit_id = info.AdUnitIdentifier,
        network_placement = info.NetworkPlacement,
        placement = info.Placement,
        creative_id = info.CreativeIdentifier,
    };
}
