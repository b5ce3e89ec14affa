/*
 * Builds parts of the in-game screen in code: a public builder creates an object under the game
 * menu's root, adds the component that will drive it, hands that component the pieces it needs,
 * and returns it. The private helpers make the shared pieces: key prompts, screen arrows and the
 * world arrow. Nothing here updates after building, so a piece whose reference isn't handed over
 * stays as built. BuildHints has to run before BuildCannonArrow, which takes its chain, and
 * BuildCrosshair needs the cannon's panel to exist. Sizes and offsets are in canvas units, apart
 * from the world arrow's.
 */
using System.Numerics;
using Orefall.Engine;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// What the controls and the guidance add to the in-game screen: the crosshair, the key prompts, the hint line with
/// its markers, the edge arrow to the cannon, the carried count next to the gold and the gems.
/// </summary>
public static class ControlsBuilder
{
    public const float CrosshairSize = 140f;
    /// <summary>
    /// Side of the square arrow image; the badge's disc and its corner radius are worked out from
    /// it, so they scale along.
    /// </summary>
    public const float EdgeArrowSize = 150f;

    private static readonly Color Dark = new(0.1f, 0.1f, 0.13f, 0.78f);
    private static readonly Color HintYellow = Color.FromBytes(255, 214, 64);
    private static readonly Color CannonOrange = Color.FromBytes(240, 150, 40);
    /// <summary>
    /// Must stay below HintYellow: static fields are initialised in the order they are written, so
    /// above it the material would get a default colour. The head and the shaft share this one
    /// material.
    /// </summary>
    private static readonly Material ArrowMaterial = new("HintArrow", HintYellow, Color.FromBytes(140, 110, 20));

    /// <summary>A ring with a dot drawn at the cannon's aim point, and the line of keys while in the cannon.</summary>
    public static CannonCrosshair BuildCrosshair(SceneObject menuGameRoot, CannonUI cannonPanel)
    {
        // The root fills the menu, so the mark's bottom-left anchor is the corner of that whole
        // area and not of some smaller box.
        var root = new SceneObject("Crosshair", menuGameRoot.transform);
        root.AddComponent<RectTransform>().Stretch();
        var crosshair = root.AddComponent<CannonCrosshair>();

        var mark = new SceneObject("Mark", root.transform);
        var rect = mark.AddComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the full size, 140 × 140, and the position
        // counts from the bottom-left corner.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(CrosshairSize);
        var ring = mark.AddComponent<Image>();
        ring.sprite = new Sprite(IconId.Crosshair);
        ring.color = new Color(1f, 1f, 1f, 0.9f);
        // The ring must not catch pointer hits meant for what lies under it; the other images
        // built here switch this off for the same reason.
        ring.raycastTarget = false;
        crosshair.mark = rect;

        // the keys: under the cannon button on foot ("E / Space"), a line of what does what in the cannon
        var onFoot = Prompt(cannonPanel.gameObject, "PressPrompt", "prompt_press", 50f);
        // This prompt is a child of the cannon's panel, so it moves and hides with it; the
        // negative y hangs it below the panel's lower edge.
        var footRect = onFoot.GetComponent<RectTransform>()!;
        footRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(520f, 80f));
        // The second prompt hangs on the crosshair's own root instead, so it doesn't depend on the
        // panel being shown.
        var inCannon = Prompt(root, "CannonPrompt", "prompt_in_cannon", 50f);
        var inRect = inCannon.GetComponent<RectTransform>()!;
        inRect.Place(new Vector2(0.5f, 0f), CannonPanelLayout.PromptCentre, new Vector2(1000f, CannonPanelLayout.PromptHeight));
        crosshair.onFootOnly = onFoot;
        crosshair.inCannonOnly = inCannon;
        return crosshair;
    }

    /// <summary>A dark pill with a translated line that names the keys of the device used last.</summary>
    private static SceneObject Prompt(SceneObject parent, string name, string key, float size)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        var back = obj.AddComponent<Image>();
        back.color = Dark;
        back.cornerRadius = 36f;
        back.raycastTarget = false;
        // The label starts empty, since the PromptLabel below gets both the translation key and
        // the text to fill. Translations differ in length, so the text sizes itself within the
        // pill, less 24 at each side.
        var text = Label(obj, "Text", "", size, true, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform!.Stretch(24f, 0f, 24f, 0f);
        text.autoSize = true;
        var prompt = obj.AddComponent<PromptLabel>();
        prompt.key = key;
        prompt.label = text;
        return obj;
    }

    /// <summary>The hint line under the counters, its markers (a world arrow and a screen arrow) and the chain itself.</summary>
    public static HintChain BuildHints(SceneObject menuGameRoot, Scene scene)
    {
        var root = new SceneObject("Hints", menuGameRoot.transform);
        root.AddComponent<RectTransform>().Stretch();
        var chain = root.AddComponent<HintChain>();

        var box = new SceneObject("HintBox", root.transform);
        var boxRect = box.AddComponent<RectTransform>();
        // The top edge lies 470 below the screen's top. The carried count ends at 236 + 110 = 346
        // and its refusal message at 346 + 12 + 80 = 438, which leaves 32 free; moving any of them
        // means checking this sum.
        boxRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(1120f, 170f), new Vector2(0.5f, 1f));
        var back = box.AddComponent<Image>();
        back.color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        back.cornerRadius = 50f;
        back.raycastTarget = false;
        var icon = Icon(box, "Arrow", IconId.Pointer, HintYellow);
        // 35 + 100 + 35 fills the box's height of 170, so the icon sits in the middle. It ends at
        // 30 + 100 = 130, and the text starts at 150.
        Place(icon.rectTransform!, new Vector2(30f, 35f), new Vector2(100f));
        icon.rotation = 90f;
        var text = Label(box, "Text", "", 56f, true, TextAnchor.MiddleLeft, Color.white);
        text.rectTransform!.Stretch(150f, 10f, 40f, 10f);
        text.wrap = true;
        text.autoSize = true;
        // Unlike in Prompt, no key is set: the line changes with the hint, so the chain gets the
        // PromptLabel itself.
        var line = box.AddComponent<PromptLabel>();
        line.label = text;
        chain.line = line;
        chain.box = boxRect;

        var markerObj = new SceneObject("HintMarker", root.transform);
        markerObj.AddComponent<RectTransform>().Stretch();
        var marker = markerObj.AddComponent<HintMarker>();
        var (arrow, arrowImage) = EdgeArrow(markerObj, "ScreenArrow", HintYellow, null);
        marker.screenArrow = arrow;
        marker.screenArrowImage = arrowImage;
        var world = WorldArrow();
        // The world arrow goes into the scene as an object of its own, not under the menu, because
        // it stands in world space; the marker keeps only its transform.
        scene.Add(world);
        marker.worldArrow = world.transform;
        // The game's state report also reads the marker through the chain, for its "hintMarker"
        // entry.
        chain.marker = marker;
        return chain;
    }

    /// <summary>The arrow at the screen's edge that points to the cannon while it is off the screen.</summary>
    public static CannonEdgeArrow BuildCannonArrow(SceneObject menuGameRoot, HintChain hints)
    {
        var root = new SceneObject("CannonArrow", menuGameRoot.transform);
        root.AddComponent<RectTransform>().Stretch();
        var pointer = root.AddComponent<CannonEdgeArrow>();
        var (arrow, image) = EdgeArrow(root, "Arrow", CannonOrange, IconId.Cannon);
        pointer.arrow = arrow;
        pointer.arrowImage = image;
        // Found by name, so it must match the "Badge" made in EdgeArrow; after a rename on one
        // side the field would just be null, with no error.
        pointer.badge = arrow.transform.Find("Badge")?.gameObject.GetComponent<RectTransform>();
        pointer.hints = hints;
        return pointer;
    }

    /// <summary>
    /// Makes a pointer image placed from its parent's bottom-left corner, so the parent should fill
    /// the screen. With a null badge there is no disc, as for the hints' arrow. The caller passes
    /// the returned rect and image to its own component.
    /// </summary>
    private static (RectTransform, Image) EdgeArrow(SceneObject parent, string name, Color color, IconId? badge)
    {
        var obj = new SceneObject(name, parent.transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(EdgeArrowSize);
        var image = obj.AddComponent<Image>();
        image.sprite = new Sprite(IconId.Pointer);
        image.color = color;
        image.raycastTarget = false;
        if (badge is not null)
        {
            // a small picture of what the arrow leads to, in a dark disc beside it
            var disc = new SceneObject("Badge", obj.transform);
            var discRect = disc.AddComponent<RectTransform>();
            // 150 × 0.8 = 120 wide with a corner radius of 150 × 0.4 = 60, half the width, which
            // rounds the square into a circle.
            discRect.sizeDelta = new Vector2(EdgeArrowSize * 0.8f);
            var discImage = disc.AddComponent<Image>();
            discImage.color = Dark;
            discImage.cornerRadius = EdgeArrowSize * 0.4f;
            discImage.raycastTarget = false;
            Icon(disc, "Icon", badge, color).rectTransform!.Stretch(12, 12, 12, 12);
        }
        // Only the arrow starts hidden; the component that holds it sits on the parent, which
        // stays active.
        obj.SetActive(false);
        return (rect, image);
    }

    /// <summary>A yellow arrow pointing down, hung over a hint's target in the world.</summary>
    private static SceneObject WorldArrow()
    {
        var root = new SceneObject("HintArrow");
        // Turned over so the cone points down. With meshes one unit high the tip is at the root's
        // origin and the head ends at 0.7, while the shaft runs from 0.65 to 1.45, so the two
        // overlap slightly and show no gap.
        Shapes.Part(root, "Head", Mesh.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.9f), ArrowMaterial, Quat.Euler(180f, 0f, 0f));
        Shapes.Part(root, "Shaft", Mesh.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(0.32f, 0.8f, 0.32f), ArrowMaterial);
        root.SetActive(false);
        return root;
    }

    /// <summary>"12/54" with the backpack, under the gold counter, with its "FULL" badge and refusal message.</summary>
    public static StackDisplay BuildStackDisplay(SceneObject menuGameRoot)
    {
        var root = new SceneObject("StackDisplay", menuGameRoot.transform);
        var rect = root.AddComponent<RectTransform>();
        // Hangs 16 below the gold display and follows its layout: -70 - 150 - 16 = -236 for the
        // top edge.
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, EconomyLayout.GoldDisplayTop.Y - EconomyLayout.GoldDisplaySize.Y - 16f), new Vector2(400f, 110f), new Vector2(0.5f, 1f));
        var pill = root.AddComponent<Image>();
        pill.color = Dark;
        pill.cornerRadius = 55f;
        pill.raycastTarget = false;

        var icon = Icon(root, "Icon", IconId.Stack, Color.FromBytes(214, 180, 130));
        var iconRect = icon.rectTransform!;
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(74f));
        var count = Label(root, "Count", "0/0", 64f, true, TextAnchor.MiddleLeft, Color.white);
        count.rectTransform!.Stretch(112f, 0f, 24f, 0f);
        count.autoSize = true;

        var badge = new SceneObject("Full", root.transform);
        var badgeRect = badge.AddComponent<RectTransform>();
        // Anchored to the pill's right edge with its own pivot on the left, so the badge starts 14
        // outside the pill and doesn't cover the count.
        badgeRect.Place(new Vector2(1f, 0.5f), new Vector2(14f, 0f), new Vector2(190f, 84f), new Vector2(0f, 0.5f));
        var badgeBack = badge.AddComponent<Image>();
        badgeBack.color = Color.white;
        badgeBack.cornerRadius = 42f;
        badgeBack.raycastTarget = false;
        var fullText = Label(badge, "Text", "FULL", 52f, true, TextAnchor.MiddleCenter, Color.FromBytes(196, 40, 40));
        fullText.rectTransform!.Stretch(8f, 0f, 8f, 0f);
        fullText.autoSize = true;

        var toast = Label(root, "Refused", "", 54f, true, TextAnchor.MiddleCenter, Color.FromBytes(255, 120, 110));
        var toastRect = toast.rectTransform!;
        toastRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(800f, 80f), new Vector2(0.5f, 1f));

        var display = root.AddComponent<StackDisplay>();
        display.count = count;
        display.pill = pill;
        // The same colour the pill was built with; change both together, or the display's normal
        // state will differ from the first look.
        display.normalColor = Dark;
        display.fullBadge = badge;
        display.fullLabel = fullText;
        display.refusalToast = toast;
        return display;
    }

    /// <summary>The gems in the top right corner, shown only while the player has any.</summary>
    public static GemsVisibility BuildGemsDisplay(SceneObject menuGameRoot)
    {
        var root = new SceneObject("GemsDisplay", menuGameRoot.transform);
        root.AddComponent<RectTransform>().Stretch();
        var visibility = root.AddComponent<GemsVisibility>();

        var pillObj = new SceneObject("Pill", root.transform);
        var rect = pillObj.AddComponent<RectTransform>();
        // Shares the gold display's top offset so both line up. On the 1248 wide canvas the gold
        // ends at 884 and this pill starts at 1248 - 40 - 260 = 948.
        rect.Place(new Vector2(1f, 1f), new Vector2(-40f, EconomyLayout.GoldDisplayTop.Y), new Vector2(260f, 110f), new Vector2(1f, 1f));
        var pill = pillObj.AddComponent<Image>();
        pill.color = Dark;
        pill.cornerRadius = 55f;
        pill.raycastTarget = false;
        // No sprite is given here: the currency manager supplies it through currencyIcon, as for
        // the gold display.
        var icon = Icon(pillObj, "Icon", null, Color.white);
        var iconRect = icon.rectTransform!;
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(76f));
        var amount = Label<TextMeshText>(pillObj, "Amount", "0", 64f, true, TextAnchor.MiddleLeft, Color.FromBytes(150, 220, 255));
        amount.rectTransform!.Stretch(108f, 0f, 24f, 0f);
        amount.autoSize = true;
        var display = pillObj.AddComponent<CurrencyDisplay>();
        display.currencyType = CurrencyManager.CurrencyType.Gem;
        display.tmpDisplay = amount;
        display.currencyIcon = icon;
        // The pill is hidden, not the root: GemsVisibility sits on the root, so it stays active
        // while its content is off.
        pillObj.SetActive(false);
        visibility.content = pillObj;
        return visibility;
    }
}
