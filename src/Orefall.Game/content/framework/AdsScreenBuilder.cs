using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// The ad manager's own pictures, on a canvas above the game's: the waiting overlay of a delayed interstitial
/// with its spinner, and the strip the banner sits on at the bottom.
/// </summary>
public static class AdsScreenBuilder
{
    public const int SortingOrder = 100;
    /// <summary>Height of the banner strip on the 1248 × 2688 reference canvas.</summary>
    public const float BannerHeight = 190f;

    public static void Build(AdsManager ads)
    {
        var canvasObj = new SceneObject("AdsCanvas", ads.gameObject.transform);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvasObj.AddComponent<RectTransform>().Stretch();

        var overlayObj = new SceneObject("Interstitial", canvasObj.transform);
        overlayObj.AddComponent<RectTransform>().Stretch();
        var overlay = overlayObj.AddComponent<Image>();
        // takes presses while it waits for the ad, so nothing under it is pressed meanwhile
        overlay.color = new Color(0f, 0f, 0f, 0.72f);
        var loader = Icon(overlayObj, "Loader", IconId.Spinner, Color.white);
        var loaderRect = loader.rectTransform!;
        loaderRect.anchorMin = loaderRect.anchorMax = new Vector2(0.5f, 0.5f);
        loaderRect.sizeDelta = new Vector2(180f);
        var label = Label(overlayObj, "Label", "Ad in a moment…", 54f, false, TextAnchor.MiddleCenter, Color.white);
        var labelRect = label.rectTransform!;
        labelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(900f, 80f));

        var bannerObj = new SceneObject("Banner", canvasObj.transform);
        var bannerRect = bannerObj.AddComponent<RectTransform>();
        bannerRect.anchorMin = new Vector2(0f, 0f);
        bannerRect.anchorMax = new Vector2(1f, 0f);
        bannerRect.pivot = new Vector2(0.5f, 0f);
        bannerRect.sizeDelta = new Vector2(0f, BannerHeight);
        var banner = bannerObj.AddComponent<Image>();
        banner.color = new Color(0.06f, 0.07f, 0.09f, 1f);

        ads.iInterstitial = overlay;
        ads.iLoader = loader;
        ads.iBanner = banner;
    }
}
