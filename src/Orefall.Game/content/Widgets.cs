using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;
using static Quorvan.Content.UiParts;

namespace Quorvan.Content;

/// <summary>
/// The screens' controls: full-screen blockers, cards (shrunk to fit a canvas the interface scale made smaller), text
/// and icon buttons, on/off rows, slider rows and translated labels.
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
        rect.Place(anchor, offset, size, new Vector2(0.5f, 0.5f));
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
        obj.AddComponent<FitInCanvas>();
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
    public static Button Row(SceneObject parent, string name, IconId icon, string key, Vector2 offset, Vector2 size, bool withState,
        float fontSize = 60f)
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
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.6f, 0f), new Vector2(h * 0.55f));

        float stateWidth = withState ? 260f : 0f;
        var label = Label(obj, "Label", key, fontSize, true, TextAnchor.MiddleLeft, Ink);
        label.rectTransform!.Stretch(h * 1.1f, 0f, stateWidth + 40f, 0f);
        label.autoSize = true;
        // a long name takes two lines in a narrow window rather than shrinking under the readable size
        label.wrap = true;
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

    public static readonly Color TrackColor = Color.FromBytes(196, 200, 212);

    /// <summary>
    /// A row with an icon, a translated name, the value on the right ("Value") and under them a slider across the
    /// row. The slider's own object (named <paramref name="name"/>; the row is name + "Row") is the part a press drags
    /// and the focus ring goes round.
    /// </summary>
    public static (Slider slider, Text value) SliderRow(SceneObject parent, string name, IconId icon, string key, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name + "Row", parent.transform);
        At(obj, new Vector2(0.5f, 1f), offset, size);
        var back = obj.AddComponent<Image>();
        back.color = SettingManager.COLOR_ON;
        back.cornerRadius = 40f;

        float h = size.Y;
        float head = h * 0.5f;
        var iconImage = Icon(obj, "Icon", icon, Ink);
        var iconRect = iconImage.rectTransform!;
        iconRect.Place(new Vector2(0f, 1f), new Vector2(head * 0.95f, -head * 0.55f), new Vector2(head * 0.8f));
        var label = Label(obj, "Label", key, 52f, true, TextAnchor.MiddleLeft, Ink);
        label.rectTransform!.Stretch(head * 1.8f, h - head, 220f, 8f);
        label.autoSize = true;
        var value = UiParts.Label(obj, "Value", "", 50f, false, TextAnchor.MiddleRight, Ink);
        var valueRect = value.rectTransform!;
        valueRect.anchorMin = new Vector2(1f, 1f);
        valueRect.anchorMax = new Vector2(1f, 1f);
        valueRect.pivot = new Vector2(1f, 1f);
        valueRect.anchoredPosition = new Vector2(-44f, -8f);
        valueRect.sizeDelta = new Vector2(200f, head - 8f);
        value.autoSize = true;

        // the pressable strip: transparent, taller than the bar it holds so a finger or the ring finds it
        var strip = new SceneObject(name, obj.transform);
        strip.AddComponent<RectTransform>().Stretch(head * 0.6f, 6f, head * 0.6f, head);
        var stripFace = strip.AddComponent<Image>();
        stripFace.color = new Color(1f, 1f, 1f, 0f);
        stripFace.cornerRadius = (h - head) * 0.5f;
        // the whole row lights up and takes the ring, though only the strip takes the press
        var button = strip.AddComponent<Button>();
        button.targetGraphic = back;
        var bar = new SceneObject("Track", strip.transform);
        var barRect = bar.AddComponent<RectTransform>();
        barRect.anchorMin = new Vector2(0f, 0.5f);
        barRect.anchorMax = new Vector2(1f, 0.5f);
        barRect.sizeDelta = new Vector2(-60f, 22f);
        var barFace = bar.AddComponent<Image>();
        barFace.color = TrackColor;
        barFace.cornerRadius = 11f;
        barFace.raycastTarget = false;
        var fillObj = new SceneObject("Fill", bar.transform);
        fillObj.AddComponent<RectTransform>().Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.color = Green;
        fill.cornerRadius = 11f;
        fill.raycastTarget = false;
        var handleObj = new SceneObject("Handle", bar.transform);
        var handleRect = handleObj.AddComponent<RectTransform>();
        handleRect.sizeDelta = new Vector2(64f);
        var handle = handleObj.AddComponent<Image>();
        handle.color = Ink;
        handle.cornerRadius = 32f;
        handle.raycastTarget = false;

        var slider = strip.AddComponent<Slider>();
        slider.track = barRect;
        slider.fill = fill;
        slider.handle = handleRect;
        return (slider, value);
    }
}
