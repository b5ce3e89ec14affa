namespace Orefall.Engine;

/// <summary>One graphic to draw this frame, resolved: where on the window, in what colour, at what scale.</summary>
public readonly struct UiDrawItem
{
    public readonly Graphic graphic;
    public readonly Canvas canvas;
    /// <summary>Window pixels, origin top left, +y down.</summary>
    public readonly Rect screenRect;
    /// <summary>The graphic's colour × its button's state tint, alpha × every canvas group above.</summary>
    public readonly Color color;
    /// <summary>Window pixels per canvas unit for this element (canvas scale × the element's own scales), for font sizes and corner radii.</summary>
    public readonly float pixelScale;
    /// <summary>Catches the pointer this frame.</summary>
    public readonly bool raycast;

    internal UiDrawItem(Graphic graphic, Canvas canvas, Rect screenRect, Color color, float pixelScale, bool raycast)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.screenRect = screenRect;
        this.color = color;
        this.pixelScale = pixelScale;
        this.raycast = raycast;
    }
}
