using System.Numerics;

namespace Orefall.Engine;

/// <summary>How a canvas fits its reference resolution into the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale so the whole reference area fits; the canvas grows along the spare axis, so edge-anchored elements reach the window's edges.</summary>
    Expand,
    /// <summary>Scale to the window's height; the canvas is as wide as the window allows.</summary>
    MatchHeight,
    /// <summary>Scale so the reference area fits and centre it, with empty bars on the spare axis.</summary>
    Letterbox,
    /// <summary>
    /// Scale from the window's smaller side against the reference width, so a landscape window gets the same
    /// interface size as a portrait one of the same short side; never so large that <see cref="Canvas.minimumSize"/>
    /// no longer fits, and never under <see cref="Canvas.minimumScaleFactor"/> (which keeps text readable).
    /// </summary>
    ShortSide,
}

/// <summary>
/// The root of an interface tree. Layout is in canvas units: the reference resolution (1248 × 2688 by default),
/// +y up, origin at the canvas's lower-left corner. Children draw in hierarchy order, later on top; canvases draw in
/// <see cref="sortingOrder"/> order. A canvas nested under another canvas is just part of the outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal long CanvasSequence;

    public Vector2 referenceResolution = new(1248, 2688);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    public int sortingOrder;

    /// <summary>The area in canvas units the layout needs (<see cref="CanvasScaleMode.ShortSide"/>).</summary>
    public Vector2 minimumSize = new(1248, 2688);
    /// <summary>The fewest window pixels per canvas unit (<see cref="CanvasScaleMode.ShortSide"/>); wins over <see cref="minimumSize"/>.</summary>
    public float minimumScaleFactor;

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;
    /// <summary>The canvas's size in canvas units, from the last layout.</summary>
    public Vector2 size { get; private set; }
    /// <summary>Window pixel of the canvas's upper-left corner (non-zero only when letterboxed).</summary>
    public Vector2 screenOffset { get; private set; }

    /// <summary>Fits the canvas to a window of the given pixel size.</summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        var r = new Vector2(Math.Max(1f, referenceResolution.X), Math.Max(1f, referenceResolution.Y));
        // the player's interface scale shrinks the reference area, so everything draws larger
        r /= World.HasCurrent ? World.Current.Ui.InterfaceScale : 1f;
        float fit = MathF.Min(w / r.X, h / r.Y);
        switch (scaleMode)
        {
            case CanvasScaleMode.MatchHeight:
                scaleFactor = h / r.Y;
                size = new Vector2(w, h) / scaleFactor;
                screenOffset = Vector2.Zero;
                break;
            case CanvasScaleMode.Letterbox:
                scaleFactor = fit;
                size = r;
                screenOffset = new Vector2((w - r.X * fit) * 0.5f, (h - r.Y * fit) * 0.5f);
                break;
            case CanvasScaleMode.ShortSide:
                float room = MathF.Min(w / Math.Max(1f, minimumSize.X), h / Math.Max(1f, minimumSize.Y));
                scaleFactor = MathF.Max(minimumScaleFactor, MathF.Min(MathF.Min(w, h) / r.X, room));
                size = new Vector2(w, h) / scaleFactor;
                screenOffset = Vector2.Zero;
                break;
            default:
                scaleFactor = fit;
                size = new Vector2(w, h) / fit;
                screenOffset = Vector2.Zero;
                break;
        }
    }

    /// <summary>Window pixel (origin top left, +y down) of a canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => new(screenOffset.X + p.X * scaleFactor, screenOffset.Y + (size.Y - p.Y) * scaleFactor);

    /// <summary>Canvas point of a window pixel.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => new((pixel.X - screenOffset.X) / scaleFactor, size.Y - (pixel.Y - screenOffset.Y) / scaleFactor);

    /// <summary>Window-pixel rectangle (top-left origin) of a canvas-space rectangle.</summary>
    public Rect CanvasToScreen(Rect r)
    {
        var topLeft = CanvasToScreen(new Vector2(r.x, r.yMax));
        return new Rect(topLeft.X, topLeft.Y, r.width * scaleFactor, r.height * scaleFactor);
    }

    protected internal override void OnEnabled()
    {
        Fit(world.Input.ScreenWidth, world.Input.ScreenHeight);
        world.Ui.Add(this);
    }

    protected internal override void OnDisabled() => world.Ui.Remove(this);
}
