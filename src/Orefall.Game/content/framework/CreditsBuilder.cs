/*
 * Builds the credits screen from top to bottom with a running offset y, counted in units down from
 * the top edge. Line places a text at y and then advances it, AtTop does the anchoring, and Build
 * moves y by hand where two texts share a row or a gap is wanted. At the end the CreditsScreen
 * component holds the path text and both buttons; no press handler is attached here.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// The credits screen under the framework root: its own canvas above every other, a backdrop that takes the presses,
/// a translated title and headings, one row per shipped library or asset (name, what it does and who made it, licence), the saves folder's
/// path with a button that opens it, and a close button. Hidden until shown.
/// </summary>
public static class CreditsBuilder
{
    public const int SortingOrder = 100;
    public const IconId CloseIcon = IconId.Close;

    private const float Margin = 90f;
    private const float RowHeight = 132f;
    private static readonly Color Backdrop = new(0.09f, 0.09f, 0.12f, 0.97f);
    private static readonly Color Muted = new(0.72f, 0.74f, 0.8f, 1f);
    private static readonly Color Accent = Color.FromBytes(240, 168, 40);

    public static CreditsScreen Build(SceneObject frameworkRoot)
    {
        var root = new SceneObject("Credits", frameworkRoot.transform);
        // Switched off before anything is added, so the half-built screen does not show.
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<RectTransform>().Stretch();
        var back = root.AddComponent<Image>();
        back.color = Backdrop;
        back.raycastTarget = true;
        var screen = root.AddComponent<CreditsScreen>();

        // The top edge of the next row. The title starts at 170, the game's name at 320, its
        // licence at 400, the note on full texts at 460, the heading at 570 and the first library
        // at 660.
        float y = 170f;
        I18nText.On(Line(root, "Title", "Credits", 96f, true, Color.white, ref y, 150f), "credits");
        Line(root, "Game", Credits.Game, 60f, true, Accent, ref y, 80f);
        Line(root, "GameLicence", Credits.GameLicence, 40f, false, Muted, ref y, 60f);
        Line(root, "FullTexts", Credits.FullTexts, 36f, false, Muted, ref y, 110f);
        I18nText.On(Line(root, "BuiltWith", "Built with", 50f, true, Color.white, ref y, 90f), "credits_built_with");
        foreach (var entry in Credits.Shipped)
        {
            float top = y;
            // Advances by 0 because the licence shares this row at the right. The name's box is 46
            // * 1.3 = 59.8 high and the licence's is 60, so the two texts line up.
            Line(root, "Name_" + entry.Name, entry.Name, 46f, true, Color.white, ref y, 0f);
            var licence = Label(root, "Licence_" + entry.Name, entry.Licence, 40f, false, TextAnchor.MiddleRight, Accent);
            AtTop(licence.rectTransform!, top, 60f);
            y = top + 60f;
            // The remaining 72 of the 132 row height, so an entry that starts at 660 puts the next
            // one at 792. Everything below the list moves down with each entry.
            Line(root, "What_" + entry.Name, entry.What, 36f, false, Muted, ref y, RowHeight - 60f);
        }
        y += 40f;
        I18nText.On(Line(root, "SavesTitle", "Your saves", 50f, true, Color.white, ref y, 80f), "credits_your_saves");
        var path = Label(root, "SavesPath", "", 36f, false, TextAnchor.UpperLeft, Muted);
        path.wrap = true;
        AtTop(path.rectTransform!, y, 110f);
        // The path's box is 110 high, which leaves a gap of 20 before the button.
        y += 130f;
        screen.tSavesPath = path;
        screen.bOpenSaves = TextButton(root, "OpenSavesButton", "Open the saves folder", y);
        // Relies on the child name that TextButton gives its text; if the name changes there, Find
        // returns null and this line throws.
        I18nText.On(screen.bOpenSaves.transform.Find("Label")!.gameObject.GetComponent<Text>()!, "credits_open_saves");
        screen.bClose = CloseButton(root);
        return screen;
    }

    /// <summary>
    /// The box height follows the text size, while advance only says where the next row starts. The
    /// title is 96 * 1.3 = 124.8 high and advances by 150.
    /// </summary>
    private static Text Line(SceneObject parent, string name, string text, float size, bool bold, Color color, ref float y, float advance)
    {
        var label = Label(parent, name, text, size, bold, TextAnchor.MiddleLeft, color);
        AtTop(label.rectTransform!, y, size * 1.3f);
        y += advance;
        return label;
    }

    // a full-width row (less the margins) whose top edge sits y units below the screen's top
    private static void AtTop(RectTransform rect, float y, float height)
    {
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // Anchored to both sides, so a negative width is taken off the full one: 90 at each side.
        rect.sizeDelta = new Vector2(-Margin * 2f, height);
        rect.anchoredPosition = new Vector2(0f, -y);
    }

    private static Button TextButton(SceneObject parent, string name, string text, float y)
    {
        var obj = new SceneObject(name, parent.transform);
        var rect = obj.AddComponent<RectTransform>();
        // Anchor and pivot are both the top left corner, so y is the button's top edge, as it is
        // for the text rows.
        rect.Place(new Vector2(0f, 1f), new Vector2(Margin, -y), new Vector2(760f, 150f), new Vector2(0f, 1f));
        var face = obj.AddComponent<Image>();
        face.color = Accent;
        face.cornerRadius = 48f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        var label = Label(obj, "Label", text, 48f, true, TextAnchor.MiddleCenter, Color.FromBytes(50, 40, 36));
        label.rectTransform!.Stretch(30f, 0f, 30f, 0f);
        label.autoSize = true;
        return button;
    }

    private static Button CloseButton(SceneObject parent)
    {
        const float size = 150f;
        var obj = new SceneObject("CloseButton", parent.transform);
        var rect = obj.AddComponent<RectTransform>();
        // Placed by its top right corner: 60 in from the right edge and 150 down. It spans 150 to
        // 300, level with the title at 170 to about 295.
        rect.Place(new Vector2(1f, 1f), new Vector2(-Margin + 30f, -150f), new Vector2(size), new Vector2(1f, 1f));
        var face = obj.AddComponent<Image>();
        face.color = Color.FromBytes(214, 72, 64);
        face.cornerRadius = size * 0.5f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        Icon(obj, "Icon", CloseIcon, Color.white).rectTransform!.Stretch(36, 36, 36, 36);
        return button;
    }
}
