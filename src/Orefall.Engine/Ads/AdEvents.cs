namespace Orefall.Engine;

/// <summary>An event about one ad: its unit and what the network knows of it.</summary>
public delegate void AdEvent(string adUnit, AdInfo info);

/// <summary>A load or display failure: the unit, the error and what the network knows of the ad.</summary>
public delegate void AdFailedEvent(string adUnit, AdError error, AdInfo info);

/// <summary>The reward of a rewarded ad was earned.</summary>
public delegate void AdRewardEvent(string adUnit, AdReward reward, AdInfo info);

/// <summary>Everything an ad network reports, grouped by format. The network raises them on the main thread.</summary>
public sealed class AdsSdkEvents
{
    /// <summary>The network has started (once, after <see cref="IAdsSdk.InitializeSdk"/>).</summary>
    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public BannerAdEvents Banner { get; } = new();
    public FullScreenAdEvents Interstitial { get; } = new();
    public RewardedAdEvents Rewarded { get; } = new();

    public void RaiseSdkInitialized(AdSdkConfiguration configuration) => OnSdkInitializedEvent?.Invoke(configuration);
}

/// <summary>Banner events: clicked, loaded (every load or refresh), revenue paid.</summary>
public sealed class BannerAdEvents
{
    public event AdEvent? OnAdClickedEvent;
    public event AdEvent? OnAdLoadedEvent;
    public event AdEvent? OnAdRevenuePaidEvent;

    public void RaiseClicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}

/// <summary>Events of a full-screen format: loaded, load failed, display failed, displayed, hidden, clicked, revenue paid.</summary>
public class FullScreenAdEvents
{
    public event AdEvent? OnAdLoadedEvent;
    public event AdFailedEvent? OnAdLoadFailedEvent;
    public event AdFailedEvent? OnAdDisplayFailedEvent;
    public event AdEvent? OnAdDisplayedEvent;
    public event AdEvent? OnAdHiddenEvent;
    public event AdEvent? OnAdClickedEvent;
    public event AdEvent? OnAdRevenuePaidEvent;

    public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error, AdInfo info) => OnAdLoadFailedEvent?.Invoke(unit, error, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    public void RaiseDisplayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    public void RaiseHidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    public void RaiseClicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}

/// <summary>Rewarded events: those of every full-screen format, and reward received.</summary>
public sealed class RewardedAdEvents : FullScreenAdEvents
{
    public event AdRewardEvent? OnAdReceivedRewardEvent;

    public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}
