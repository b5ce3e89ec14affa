using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Base of the four menu screens: showing a screen activates its own object. A screen's state button offers an
/// interstitial first and changes the state once it is over; Back (Esc, the pad's B) does what that button does,
/// after closing what is open on the screen.
/// </summary>
public abstract class AMenu : QrvBehaviour
{
    private Action? _onEscape;

    public virtual void Display() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// Makes <paramref name="button"/> change the state to <paramref name="target"/> after the interstitial gate;
    /// with <paramref name="onEscape"/>, Esc presses it too.
    /// </summary>
    protected void WireStateButton(Button? button, Game.States target, bool onEscape)
    {
        Action change = () => game.state = target;
        Action click = () =>
        {
            GameSounds.Play(GameSounds.Click);
            qrvManager.adsManager.ShowInterstitial(change, -1f, false);
        };
        button?.onClick.AddListener(click);
        if (onEscape) _onEscape = click;
    }

    /// <summary>Closes a panel open on this screen; false when none was open.</summary>
    protected virtual bool CloseOpenPanel() => false;

    /// <summary>
    /// Back (Esc, the pad's B) first closes what the framework opened over the screen (the credits, the settings
    /// panel; the consent screen waits for its answer), then what is open on this screen, else does what its back
    /// button does. Only the screen on show runs this, so one press does one thing.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!Controls.Pressed(GameAction.Back) || qrvManager.adsManager.IsInterstitialOrRewardedVisible()) return;
        Controls.Consume(GameAction.Back);
        if (!Overlays.Back() && !CloseOpenPanel()) _onEscape?.Invoke();
    }
}
