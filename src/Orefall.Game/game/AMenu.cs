using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Base of the four menu screens: showing a screen activates its own object. A screen's state button offers an
/// interstitial first and changes the state once it is over; Esc does what that button does, after closing
/// the screen's open panel if it has one.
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

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) || qrvManager.adsManager.IsInterstitialOrRewardedVisible()) return;
        World.Current.Input.ConsumeKeyDown(Key.Escape);
        if (!CloseOpenPanel()) _onEscape?.Invoke();
    }
}
