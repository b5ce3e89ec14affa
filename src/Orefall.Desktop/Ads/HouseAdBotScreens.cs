using Quorvan.Autoplay;

namespace Orefall.Desktop;

/// <summary>
/// The house ad network's screens as the autoplay bot meets them: an interstitial is closed once its countdown
/// ends, a rewarded video is watched to the end and then closed, the diagnostic screen is closed.
/// </summary>
public static class HouseAdBotScreens
{
    public static BotScreen[] For(HouseAdNetwork ads) =>
    [
        new("the ad network's diagnostic screen", _ => ads.DebuggerOpen ? ScreenCall.Press(ads.Layout.DebuggerClose) : ScreenCall.NotUp),
        new("the close question of a rewarded video", _ => ads.Screen is { Asking: true } ? ScreenCall.Press(ads.Layout.ConfirmResume) : ScreenCall.NotUp),
        new("an interstitial", _ => ads.Screen is { Rewarded: false } ? ads.CanClose ? ScreenCall.Press(ads.Layout.Close) : ScreenCall.Wait : ScreenCall.NotUp),
        new("a rewarded video", _ => ads.Screen is { Rewarded: true } s ? s.RewardGranted ? ScreenCall.Press(ads.Layout.Close) : ScreenCall.Wait : ScreenCall.NotUp),
    ];
}
