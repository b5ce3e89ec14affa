using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// How the game's screens scale with the window: from its smaller side against the 1248-unit reference width, with
/// room for the tallest panel, and never so small that the smallest text (<see cref="SmallestTextUnits"/>) drops under
/// <see cref="Text.MinimumPixelSize"/> pixels.
/// </summary>
public static class InterfaceLayout
{
    /// <summary>The smallest font size (canvas units) any screen uses.</summary>
    public const float SmallestTextUnits = 48f;

    /// <summary>Canvas units from the top edge that the top bar (the gold display, the carried count under it) and a gap take.</summary>
    public const float TopBarUnits = 370f;

    /// <summary>Canvas units the screens need: the upgrade panel's width with a margin, and its height under the top bar.</summary>
    public static readonly System.Numerics.Vector2 MinimumSize = new(1120f, 1780f);

    /// <summary>Scales <paramref name="canvas"/> this way; <paramref name="minimumSize"/> is the room its screens need (the game's by default).</summary>
    public static void Apply(Canvas canvas, System.Numerics.Vector2? minimumSize = null)
    {
        canvas.scaleMode = CanvasScaleMode.ShortSide;
        canvas.referenceResolution = new System.Numerics.Vector2(QrvBehaviour.ReferenceWidth, QrvBehaviour.ReferenceHeight);
        canvas.minimumSize = minimumSize ?? MinimumSize;
        canvas.minimumScaleFactor = Text.MinimumPixelSize / SmallestTextUnits;
    }
}
