namespace Orefall.Engine;

/// <summary>Something the interface draws in its element's rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Catches the pointer: covers what lies below it and lets a button above it in the hierarchy be pressed.</summary>
    public bool raycastTarget = true;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? TintedBy;

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
