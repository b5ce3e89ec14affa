using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

/// <summary>
/// The game scene over a scripted ad network: the fake network and a recording audio output are in place before
/// the scene is built, the configuration can be changed before the ad manager reads it, and the first frame has run
/// (so the music plays).
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const string InterUnit = "inter-unit", RewardUnit = "reward-unit", BannerUnit = "banner-unit";

    public GameWorld W { get; }
    public FakeAdsSdk Sdk { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public RecordingBrowser Browser { get; } = new();

    private AdsRig(Action<FakeAdsSdk>? script, Action<QrvConfig>? config, bool developmentBuild, MemorySettingsStore? store)
    {
        W = GameWorld.Create(store: store, developmentBuild: developmentBuild);
        script?.Invoke(Sdk);
        W.World.Device.Ads = Sdk;
        W.World.Device.Audio = Audio;
        W.World.Device.Browser = Browser;
        FrameworkRootBuilder.ConfigAdjust = c =>
        {
            c.AndroidInterstitial = InterUnit;
            c.AndroidRewarded = RewardUnit;
            c.AndroidBanner = BannerUnit;
            c.InterstitialInterval = 30f;
            c.BannerDisplayOnInit = false;
            config?.Invoke(c);
        };
        W.BuildMainScene();
        W.Tick();
    }

    public static AdsRig Start(Action<FakeAdsSdk>? script = null, Action<QrvConfig>? config = null,
        bool developmentBuild = false, MemorySettingsStore? store = null) =>
        new(script, config, developmentBuild, store);

    public AdsManager Ads => W.Root.adsManager;
    public SoundManager Sound => W.Root.soundManager;
    public AnalyticsManager.Session Session => W.Root.analyticsManager.GetSession();

    /// <summary>Spends the first-request skip, so the next request may show an ad.</summary>
    public AdsRig Armed()
    {
        Ads.ShowInterstitial(null);
        return this;
    }

    /// <summary>Moves the device clock on by real seconds and lets a frame see it.</summary>
    public void PassRealTime(double seconds)
    {
        W.Clock.Advance(TimeSpan.FromSeconds(seconds));
        W.Tick();
    }

    public void Dispose() => W.Dispose();
}
