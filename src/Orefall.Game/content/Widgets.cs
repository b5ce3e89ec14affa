using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// The screens' controls: full-screen blockers, cards, text and icon buttons, on/off rows and translated labels.
/// Each piece is placed by its anchor (0–1 of its parent), its offset from that anchor and its size, in
/// reference canvas units. Objects are named for the field they fill (bPlay, bClose …), so they can be found.
/// </summary>
public static class Widgets
{
    public static readonly Color Ink = Color.FromBytes(40, 36, 46);
    public static readonly Color CardColor = new(0.12f, 0.13f, 0.17f, 0.96f);
    public static readonly Color Green = Color.FromBytes(88, 184, 84);
    public static readonly Color Red = Color.FromBytes(214, 72, 64);
    public static readonly Color Dark = new(0.1f, 0.1f, 0.13f, 0.78f);

    /// <summary>Anchors a rect at <paramref name="anchor"/> of its parent, centred <paramref name="offset"/> from it.</summary>
    public static RectTransform At(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A full-screen plate that catches every press, so nothing under it can be pressed or dragged.</summary>
    public static Image Blocker(SceneObject parent, string name, Color color)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A rounded panel that catches presses on itself.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius = 56f)
    {
        var obj = new SceneObject(name, parent.transform);
        At(obj, anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = true;
        return obj;
    }

    /// <summary>A translated single-line label; <paramref name="wrap"/> lets it break into lines instead.</summary>
    public static Text Label(SceneObject parent, string name, string key, float size, bool bold, TextAnchor align, Color color, bool wrap = false)
    {
        var label = UiParts.Label(parent, name, key, size, bold, align, color);
        label.wrap = wrap;
        I18nText.On(label, key);
        return label;
    }

    /// <summary>A rounded button with a translated label.</summary>
    public static Button TextButton(SceneObject parent, string name, string key, Vector2 anchor, Vector2 offset, Vector2 size,
        Color face, Color ink, float fontSize)
    {
        var obj = new SceneObject(name, parent.transform);
        At(obj, anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.color = face;
        image.cornerRadius = size.Y * 0.5f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label(obj, "Label", key, fontSize, true, TextAnchor.MiddleCenter, ink);
        label.rectTransform!.Stretch(size.Y * 0.3f, 0f, size.Y * 0.3f, 0f);
        label.autoSize = true;
        return button;
    }

    /// <summary>A round button showing a vector icon.</summary>
    public static Button IconButton(SceneObject parent, string name, IconId icon, Vector2 anchor, Vector2 offset, float diameter,
        Color face, Color ink)
    {
        var obj = new SceneObject(name, parent.transform);
        At(obj, anchor, offset, new Vector2(diameter));
        var image = obj.AddComponent<Image>();
        image.color = face;
        image.cornerRadius = diameter * 0.5f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        float inset = diameter * 0.24f;
        Icon(obj, "Icon", icon, ink).rectTransform!.Stretch(inset, inset, inset, inset);
        return button;
    }

    /// <summary>
    /// A row-wide button: an icon, a translated name and, on the right, a translated state ("State", for
    /// <see cref="SwitchLook"/>) or nothing. Its face is tinted by the switch it shows.
    /// </summary>
    public static Button Row(SceneObject parent, string name, IconId icon, string key, Vector2 offset, Vector2 size, bool withState)
    {
        var obj = new SceneObject(name, parent.transform);
        At(obj, new Vector2(0.5f, 1f), offset, size);
        var image = obj.AddComponent<Image>();
        image.color = SettingManager.COLOR_ON;
        image.cornerRadius = 40f;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;

        float h = size.Y;
        var iconImage = Icon(obj, "Icon", icon, Ink);
        var iconRect = iconImage.rectTransform!;
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0f, 0.5f);
        iconRect.anchoredPosition = new Vector2(h * 0.6f, 0f);
        iconRect.sizeDelta = new Vector2(h * 0.55f);

        float stateWidth = withState ? 260f : 0f;
        var label = Label(obj, "Label", key, 60f, true, TextAnchor.MiddleLeft, Ink);
        label.rectTransform!.Stretch(h * 1.1f, 0f, stateWidth + 40f, 0f);
        label.autoSize = true;
        if (withState)
        {
            var state = Label(obj, SwitchLook.StateLabel, SwitchLook.OnKey, 54f, false, TextAnchor.MiddleRight, Ink);
            var stateRect = state.rectTransform!;
            stateRect.anchorMin = new Vector2(1f, 0f);
            stateRect.anchorMax = new Vector2(1f, 1f);
            stateRect.pivot = new Vector2(1f, 0.5f);
            stateRect.anchoredPosition = new Vector2(-44f, 0f);
            stateRect.sizeDelta = new Vector2(stateWidth, 0f);
            state.autoSize = true;
        }
        return button;
    }
}
