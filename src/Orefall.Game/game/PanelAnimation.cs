using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// How the game's pop-up panels come and go: grown in from nothing with an overshoot, shrunk away and then
/// switched off. Each first stops the other's tween, so leaving and coming back within the animation never
/// ends with the panel switched off while it should show.
/// </summary>
internal static class PanelAnimation
{
    public const float Duration = 0.4f;

    public static void PopIn(Transform panel)
    {
        panel.KillTweens(false);
        panel.localScale = Vector3.Zero;
        panel.gameObject.SetActive(true);
        panel.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack);
    }

    /// <param name="switchOff">Deactivates the panel once it has shrunk; pass a cached delegate.</param>
    public static void ShrinkAway(Transform panel, Action switchOff)
    {
        panel.KillTweens(false);
        panel.TweenScale(Vector3.Zero, Duration).SetEase(Ease.InBack).OnComplete(switchOff);
    }
}
