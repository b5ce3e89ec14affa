using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

// The full-screen ad on screen, the banner's clicks and the diagnostic screen: the pointer and keys while they are up.
public sealed partial class HouseAdNetwork
{
    /// <summary>What a press started on; it acts when released on the same thing.</summary>
    public enum Target { None, Close, CallToAction, Resume, ConfirmClose, Banner, DebuggerClose, Elsewhere }

    private Target _pressed;

    /// <summary>The full-screen ad up now, if any.</summary>
    public OnScreenAd? Screen { get; private set; }

    /// <summary>The window size the screens were last laid out for.</summary>
    public HouseAdLayout Layout { get; private set; } = new(624, 1344);

    public bool TakesInput => Screen is not null || DebuggerOpen || _pressed == Target.Banner;

    public sealed class OnScreenAd
    {
        public OnScreenAd(FullScreenSlot slot, bool rewarded, HouseCreative creative, AdInfo info)
        {
            Slot = slot;
            Rewarded = rewarded;
            Creative = creative;
            Info = info;
        }

        public FullScreenSlot Slot { get; }
        public bool Rewarded { get; }
        public HouseCreative Creative { get; }
        public AdInfo Info { get; }
        /// <summary>Real seconds on screen (a rewarded one stands still while it asks whether to close).</summary>
        public float Elapsed;
        public bool Asking;
        public bool AskedOnce;
        public bool RewardGranted;
    }

    /// <summary>Seconds until an interstitial's close button appears (0 once it is there).</summary>
    public float CountdownLeft => Screen is { Rewarded: false } s ? MathF.Max(0f, Settings.interstitialCountdown - s.Elapsed) : 0f;

    /// <summary>How far the rewarded "video" has played, 0 to 1.</summary>
    public float RewardedProgress => Screen is { Rewarded: true } s ? Math.Clamp(s.Elapsed / Settings.rewardedSeconds, 0f, 1f) : 0f;

    public bool CanClose => Screen is { } s && (s.Rewarded || CountdownLeft <= 0f);

    private void AdvanceScreen(float dt)
    {
        if (Screen is not { } s || s.Asking) return;
        s.Elapsed += dt;
        if (s.Rewarded && !s.RewardGranted && s.Elapsed >= Settings.rewardedSeconds)
        {
            s.RewardGranted = true;
            Note("rewarded reward received · " + s.Creative.id);
            (s.Slot.Events as RewardedAdEvents)?.RaiseReceivedReward(s.Slot.Unit, new AdReward("gold", 1), s.Info);
        }
    }

    private bool HandleInput(InputState input)
    {
        Layout = new HouseAdLayout(input.ScreenWidth, input.ScreenHeight);
        var p = input.DevicePointerPosition;
        if (DebuggerOpen)
        {
            if (input.DeviceKeyDown(Key.Escape)) CloseMediationDebugger();
            else Click(input, HouseAdLayout.Inside(Layout.DebuggerClose, p) ? Target.DebuggerClose : Target.Elsewhere);
            return true;
        }
        if (Screen is { } s)
        {
            if (input.DeviceKeyDown(Key.Escape)) Back(s);
            else Click(input, TargetOnScreen(s, p));
            return true;
        }
        if (Banner.Visible && input.DevicePointerDown && HouseAdLayout.Inside(Layout.Banner, p)) _pressed = Target.Banner;
        if (_pressed == Target.Banner)
        {
            if (input.DevicePointerUp)
            {
                _pressed = Target.None;
                if (HouseAdLayout.Inside(Layout.Banner, p)) ClickBanner();
            }
            return true;
        }
        return false;
    }

    private Target TargetOnScreen(OnScreenAd s, Vector2 p)
    {
        if (s.Asking)
        {
            if (HouseAdLayout.Inside(Layout.ConfirmResume, p)) return Target.Resume;
            if (HouseAdLayout.Inside(Layout.ConfirmClose, p)) return Target.ConfirmClose;
            return Target.Elsewhere;
        }
        if (CanClose && HouseAdLayout.Inside(Layout.Close, p)) return Target.Close;
        if (HouseAdLayout.Inside(Layout.CallToAction, p)) return Target.CallToAction;
        return Target.Elsewhere;
    }

    // a press acts when it is released on what it started on
    private void Click(InputState input, Target under)
    {
        if (input.DevicePointerDown) _pressed = under;
        if (!input.DevicePointerUp) return;
        var pressed = _pressed;
        _pressed = Target.None;
        if (pressed != under) return;
        switch (pressed)
        {
            case Target.DebuggerClose: CloseMediationDebugger(); break;
            case Target.Close: if (Screen is { } s) PressClose(s); break;
            case Target.CallToAction: if (Screen is { } c) ClickCallToAction(c); break;
            case Target.Resume: if (Screen is { } r) Resume(r); break;
            case Target.ConfirmClose: if (Screen is { } x) End(x); break;
        }
    }

    /// <summary>The close button: ends an interstitial or a finished rewarded ad; a rewarded one closed early asks once.</summary>
    public void PressClose(OnScreenAd s)
    {
        if (!CanClose) return;
        if (s.Rewarded && !s.RewardGranted && !s.AskedOnce)
        {
            s.Asking = true;
            Version++;
            return;
        }
        End(s);
    }

    /// <summary>Esc: leaves the question, or acts as the close button.</summary>
    private void Back(OnScreenAd s)
    {
        if (s.Asking) Resume(s);
        else PressClose(s);
    }

    private void Resume(OnScreenAd s)
    {
        s.Asking = false;
        s.AskedOnce = true;
        Version++;
    }

    private void End(OnScreenAd s)
    {
        Screen = null;
        Note(s.Slot.Format + " hidden" + (s.Rewarded && !s.RewardGranted ? " · closed before the end" : ""));
        s.Slot.Events.RaiseHidden(s.Slot.Unit, s.Info);
    }

    private void ClickCallToAction(OnScreenAd s)
    {
        Note(s.Slot.Format + " clicked · " + s.Creative.id);
        s.Slot.Events.RaiseClicked(s.Slot.Unit, s.Info);
        OpenPage(s.Creative.url);
    }

    private void ClickBanner()
    {
        if (Banner.Creative is not { } c) return;
        Banner.Clicks++;
        Note("banner clicked · " + c.id);
        Events.Banner.RaiseClicked(Banner.Unit, BannerInfo(c));
        OpenPage(c.url);
    }

    // only through the device's opener, which opens nothing but http and https pages
    private static void OpenPage(string url)
    {
        if (url.Length > 0 && World.HasCurrent) World.Current.Device.OpenUrl(url);
    }
}
