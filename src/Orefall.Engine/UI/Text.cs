namespace Orefall.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text in its element's rectangle. The host measures, wraps and draws it.</summary>
public class Text : Graphic
{
    /// <summary>The smallest size in window pixels a text is laid out at: the screens scale so their text reaches it (auto-sizing a long translation may still shrink it).</summary>
    public const float MinimumPixelSize = 12f;

    private string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Size in canvas units (reference pixels).</summary>
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width; otherwise a line runs past it.</summary>
    public bool wrap = true;
    public bool bold;
    /// <summary>Shrinks the font (down to half) until the text fits its rectangle.</summary>
    public bool autoSize;

    public Text() => raycastTarget = false;
}

/// <summary>The richer text element of the interface; drawn like <see cref="Text"/>, found separately by type.</summary>
public sealed class TextMeshText : Text { }
