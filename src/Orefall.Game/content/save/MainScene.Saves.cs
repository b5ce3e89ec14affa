/*
 * Adds the ore keeper as a scene root of its own and builds the save banner on the canvas, then
 * hands the banner and its label to a SaveNotice component that works them.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    /// <summary>The keeper of carried and floor ore, and the save banner across the top of the screen.</summary>
    static partial void AddSaves(SceneContext ctx)
    {
        var keeper = new SceneObject("OreKeeper");
        keeper.AddComponent<OreKeeper>();
        ctx.AddRoot(keeper);

        var banner = new SceneObject("SaveNotice", ctx.Canvas.transform);
        var rect = banner.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0.5f, 1f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // Anchors and pivot all sit at the top centre, so the banner's upper edge is 240 units
        // below the canvas top and its lower edge 450.
        rect.anchoredPosition = new Vector2(0f, -240f);
        rect.sizeDelta = new Vector2(1160f, 210f);
        var back = banner.AddComponent<Image>();
        back.color = new Color(0.55f, 0.12f, 0.1f, 0.92f);
        back.cornerRadius = 28f;
        back.raycastTarget = false;
        var label = UiParts.Label(banner, "Text", "", 40f, true, TextAnchor.MiddleCenter, Color.white);
        label.wrap = true;
        label.rectTransform!.Stretch(30f, 16f, 30f, 16f);
        // The component sits outside the banner, so switching the banner off does not switch off
        // the component.
        var notice = ctx.GameObject.AddComponent<SaveNotice>();
        notice.label = label;
        notice.panel = banner;
    }
}
