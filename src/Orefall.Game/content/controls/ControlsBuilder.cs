using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The crosshair and the prompts of the in-game screen.</summary>
public static class ControlsBuilder
{
    public const float CrosshairSize = 140f;

    /// <summary>A ring with a dot, drawn at the cannon's aim point; it lets presses through.</summary>
    public static CannonCrosshair BuildCrosshair(SceneObject menuGameRoot)
    {
        var root = new SceneObject("Crosshair", menuGameRoot.transform);
        root.AddComponent<RectTransform>().Stretch();
        var crosshair = root.AddComponent<CannonCrosshair>();

        var mark = new SceneObject("Mark", root.transform);
        var rect = mark.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(CrosshairSize);
        var ring = mark.AddComponent<Image>();
        ring.sprite = new Sprite("crosshair");
        ring.color = new Color(1f, 1f, 1f, 0.9f);
        ring.raycastTarget = false;
        crosshair.mark = rect;
        return crosshair;
    }
}
