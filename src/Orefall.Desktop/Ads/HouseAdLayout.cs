using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Where the house network's screens put things in a window of a given size, in pixels from the top left: the
/// same rectangles serve the drawing and the pointer.
/// </summary>
public readonly struct HouseAdLayout
{
    public HouseAdLayout(int width, int height)
    {
        Width = MathF.Max(1, width);
        Height = MathF.Max(1, height);
    }

    public float Width { get; }
    public float Height { get; }
    private float Unit => MathF.Min(Width, Height * 0.5f);

    public Rect Screen => new(0, 0, Width, Height);

    /// <summary>The countdown, then the close button, at the top right.</summary>
    public Rect Close
    {
        get
        {
            float s = Unit * 0.12f;
            return new Rect(Width - s * 1.35f, Height * 0.03f, s, s);
        }
    }

    public Rect Icon
    {
        get
        {
            float s = Unit * 0.42f;
            return new Rect((Width - s) * 0.5f, Height * 0.2f, s, s);
        }
    }

    public Rect Title => new(Width * 0.08f, Height * 0.47f, Width * 0.84f, Unit * 0.11f);
    public Rect Body => new(Width * 0.1f, Height * 0.47f + Unit * 0.15f, Width * 0.8f, Height * 0.16f);
    public float TitleSize => Unit * 0.085f;
    public float BodySize => Unit * 0.05f;

    public Rect CallToAction
    {
        get
        {
            float w = Width * 0.6f, h = Unit * 0.14f;
            return new Rect((Width - w) * 0.5f, Height * 0.76f, w, h);
        }
    }

    /// <summary>The rewarded card's progress bar, near the bottom.</summary>
    public Rect Progress => new(Width * 0.08f, Height * 0.9f, Width * 0.84f, MathF.Max(6f, Unit * 0.025f));
    public Rect ProgressLabel => new(Width * 0.08f, Height * 0.9f - Unit * 0.08f, Width * 0.84f, Unit * 0.065f);

    /// <summary>The question asked when a rewarded ad is closed early, with its two answers.</summary>
    public Rect Confirm
    {
        get
        {
            float w = Width * 0.84f, h = Unit * 0.6f;
            return new Rect((Width - w) * 0.5f, (Height - h) * 0.5f, w, h);
        }
    }

    public Rect ConfirmResume
    {
        get
        {
            var c = Confirm;
            float pad = c.width * 0.06f, w = (c.width - pad * 3f) * 0.5f, h = c.height * 0.24f;
            return new Rect(c.x + pad, c.y + c.height - pad - h, w, h);
        }
    }

    public Rect ConfirmClose
    {
        get
        {
            var r = ConfirmResume;
            var c = Confirm;
            return new Rect(c.x + c.width - (r.x - c.x) - r.width, r.y, r.width, r.height);
        }
    }

    /// <summary>The banner: a strip at the bottom centre.</summary>
    public Rect Banner
    {
        get
        {
            float h = MathF.Max(40f, Height * 0.055f), w = MathF.Min(Width * 0.94f, h * 8f);
            return new Rect((Width - w) * 0.5f, Height - h - Height * 0.008f, w, h);
        }
    }

    public Rect DebuggerPanel => new(Width * 0.04f, Height * 0.04f, Width * 0.92f, Height * 0.92f);

    public Rect DebuggerClose
    {
        get
        {
            var p = DebuggerPanel;
            float s = Unit * 0.1f;
            return new Rect(p.x + p.width - s * 1.25f, p.y + s * 0.25f, s, s);
        }
    }

    public float DebuggerTextSize => MathF.Max(11f, Unit * 0.032f);

    public static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    public static Vector2 Centre(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
}
