using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>Interface pieces the screens are built from: icons and labels with a rect of their own, and placing a rect.</summary>
public static class UiParts
{
    /// <summary>Anchors <paramref name="rect"/> at its parent's lower-left corner, at <paramref name="bottomLeft"/>, <paramref name="size"/> big.</summary>
    public static void Place(RectTransform rect, Vector2 bottomLeft, Vector2 size)
    {
        rect.Place(Vector2.Zero, bottomLeft, size, Vector2.Zero);
    }

    /// <summary>A picture that lets presses through to what lies under it; no icon leaves the sprite to be set later.</summary>
    public static Image Icon(SceneObject parent, string name, IconId? icon, Color color)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        if (icon is { } id) image.sprite = new Sprite(id);
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, bool bold, TextAnchor anchor, Color color) =>
        Label<Text>(parent, name, text, size, bold, anchor, color);

    /// <summary>A single-line text (a <see cref="TextMeshText"/> where the game reads it back).</summary>
    public static T Label<T>(SceneObject parent, string name, string text, float size, bool bold, TextAnchor anchor, Color color)
        where T : Text, new()
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<T>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.wrap = false;
        label.alignment = anchor;
        label.color = color;
        return label;
    }
}
