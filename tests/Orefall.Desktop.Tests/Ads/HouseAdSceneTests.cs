using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Desktop.Tests.Ads;

/// <summary>
/// The real game scene over the house ad network, headless at a fixed step, played with keys and pointer presses at
/// window points: the network's cards come up, take the input, and close through their own buttons.
/// </summary>
[Collection("GameStatics")]
public class HouseAdSceneTests
{
    /// <summary>The scene with the house network on quick settings (fast start and loads, every load fills, a 1 s countdown and video).</summary>
    internal static (SceneTest Scene, HouseAdNetwork Ads) Start(float interval = 1f)
    {
        HouseAdNetwork? network = null;
        var scene = SceneTest.Start(beforeBuild: g =>
        {
            GameEntry.Configure(g.World, new GameOptions
            {
                DataDir = g.DataDir,
                AdjustConfig = c =>
                {
                    c.InterstitialInterval = interval;
                    c.BannerDisplayOnInit = false;
                },
            });
            // a player who answered the consent screen on an earlier launch: it does not cover the game
            g.Store.SetInt("GDPR_ADS1", 1);
            g.Store.SetInt("GDPR_ANALYTICS1", 1);
            var content = HouseAdContent.Load();
            var s = content.Settings;
            s.initSeconds = 0.1f;
            s.interstitialCountdown = 1f;
            s.rewardedSeconds = 1f;
            foreach (var f in new[] { s.interstitial, s.rewarded, s.banner })
            {
                f.loadSeconds = 0.2f;
                f.fillRate = 1f;
                f.displayFailureRate = 0f;
            }
            network = new HouseAdNetwork(content, g.Clock, seed: 1);
            g.World.Device.Ads = network;
            g.World.Device.Overlay = network;
        });
        return (scene, network!);
    }

    private static AdsManager Manager => QrvManager.instance!.adsManager;

    /// <summary>Holds the walking keys towards a point on the floor until <paramref name="arrived"/>.</summary>
    private static void WalkUntil(SceneTest s, Vector2 towards, string what, Func<bool> arrived)
    {
        bool walking = true;
        s.EachFrame(input =>
        {
            var d = walking ? towards - s.Flat("playerPosition") : Vector2.Zero;
            input.SetKey(Key.D, d.X > 0.2f);
            input.SetKey(Key.A, d.X < -0.2f);
            input.SetKey(Key.W, d.Y > 0.2f);
            input.SetKey(Key.S, d.Y < -0.2f);
        });
        s.StepUntil(what, arrived, maxFrames: 900);
        walking = false;
        s.Step(2);
    }

    private static Vector2 CentreOf(Orefall.Engine.Rect r) => HouseAdLayout.Centre(r);

    [Fact]
    public void The_second_request_shows_the_house_interstitial_which_stops_game_time_and_only_its_close_ends_it()
    {
        var (s, ads) = Start(interval: 1f);
        using var _ = s;
        s.StepUntil("the network has an interstitial", () => ads.IsInterstitialReady(QrvManager.instance!.config.AndroidInterstitial), 120);
        WalkUntil(s, new Vector2(0f, 10f), "the cannon panel shows", () => s.Bool("cannonPanelShown"));
        var button = QrvBehaviour.GAME!.menuGame!.cannonUI!.selfButton!;
        s.Step(40); // the panel has popped in

        // first request after launch: no ad, the cannon is taken at once
        s.Click(s.CentreOf(button));
        Assert.True(s.Bool("playerControlCannon"));
        Assert.Null(ads.Screen);

        s.Game.Clock.Advance(TimeSpan.FromSeconds(1.5)); // the interval has run out
        s.Click(s.CentreOf(button));
        Assert.NotNull(ads.Screen);
        s.StepUntil("the interstitial is displayed", () => Manager.interstitialVisible, 10);
        Assert.True(s.Bool("playerControlCannon")); // the state change waits for the close

        // while it is up: game time stands still, and a press on the game reaches nothing
        float time = s.World.Time.time;
        s.Click(s.CentreOf(button));
        s.Step(20);
        Assert.Equal(time, s.World.Time.time);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Bool("playerControlCannon"));

        // the close button comes after the countdown; a press there before it does nothing
        var close = CentreOf(ads.Layout.Close);
        Assert.False(ads.CanClose);
        s.Click(close);
        Assert.NotNull(ads.Screen);
        s.StepUntil("the countdown ends", () => ads.CanClose, 90);
        s.Click(close);

        Assert.Null(ads.Screen);
        Assert.False(Manager.interstitialVisible);
        Assert.False(s.Bool("playerControlCannon"));
        Assert.Equal(1f, Time.timeScale);
        s.Step();
        Assert.True(s.World.Time.time > time);
        Assert.Equal(1, QrvManager.instance!.analyticsManager.GetSession().interstitial_show);
    }

    [Fact]
    public void The_rewarded_gold_button_pays_only_when_the_video_plays_to_the_end()
    {
        var (s, ads) = Start();
        using var _ = s;
        WalkUntil(s, new Vector2(EconomyLayout.UpgradeZone.X, EconomyLayout.UpgradeZone.Z), "the upgrade panel shows", () => s.Bool("upgradePanelShown"));
        var offer = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!.GetComponentInChildren<CurrencyButton>(true)!;
        s.StepUntil("the offer shows with a rewarded ad ready", () => offer.gameObject.activeInHierarchy, 120);
        s.Step(40);
        int gold = s.Int("gold");

        // closed early: the card asks once; closing then gives nothing
        s.Click(s.CentreOf(offer));
        s.StepUntil("the rewarded ad is displayed", () => Manager.rewardedVisible, 10);
        Assert.False(offer.gameObject.activeInHierarchy); // its ad is on screen, no other is ready
        s.Click(CentreOf(ads.Layout.Close));
        Assert.True(ads.Screen!.Asking);
        s.Click(CentreOf(ads.Layout.ConfirmClose));
        Assert.Null(ads.Screen);
        Assert.Equal(gold, s.Int("gold"));

        // watched to the end: the reward pays out on close
        s.StepUntil("the next rewarded ad is ready", () => offer.gameObject.activeInHierarchy, 120);
        s.Step(2);
        s.Click(s.CentreOf(offer));
        s.StepUntil("the video has played", () => ads.Screen is { RewardGranted: true }, 120);
        Assert.Equal(gold, s.Int("gold"));
        s.Click(CentreOf(ads.Layout.Close));
        Assert.Null(ads.Screen);
        Assert.Equal(gold + RewardedOfferBuilder.Gold, s.Int("gold"));
        Assert.Equal(2, QrvManager.instance!.analyticsManager.GetSession().rewarded_show);
    }
}
