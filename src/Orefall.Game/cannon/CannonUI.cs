using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The one-button panel that appears while the player stands in the cannon's zone. Every press first
/// passes the interstitial gate; the accepted click punches the panel and raises <see cref="ButtonClicked"/>.
/// </summary>
public class CannonUI : QrvBehaviour
{
    public const float PopDuration = PanelAnimation.Duration;

    private CanvasGroup _canvasGroup = null!;
    public Button? selfButton;

    public static event EventHandler? ButtonClicked;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>()!;
        _canvasGroup.alpha = 1f;
        gameObject.SetActive(false);
        selfButton?.onClick.AddListener(OnButtonPressed);
    }

    private void OnButtonPressed()
    {
        GameSounds.Play(GameSounds.Click);
        qrvManager.adsManager!.ShowInterstitial(OnClick, -1f, false);
    }

    public void OnClick()
    {
        transform.TweenPunchScale(new Vector3(0.1f), 0.2f, 1, 1f).SetEase(Ease.InOutSine);
        ButtonClicked?.Invoke(this, EventArgs.Empty);
    }

    public void Display()
    {
        PanelAnimation.PopIn(transform);
        GameSounds.Play(GameSounds.Panel);
    }

    public void Hide() => PanelAnimation.ShrinkAway(transform, _switchOff ??= () => gameObject.SetActive(false));

    private Action? _switchOff;

    /// <summary>Forgets every subscriber (a fresh world in the same process).</summary>
    internal static void ResetEvents() => ButtonClicked = null;
}
