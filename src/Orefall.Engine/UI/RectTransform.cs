using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units (+y up). The anchors are fractions
/// of the parent's rectangle; the element's pivot sits <see cref="anchoredPosition"/> away from the anchor point
/// (the pivot's spot between the anchors); its size is the anchors' span plus <see cref="sizeDelta"/>.
/// The object's <c>transform.localScale</c> scales the element and its children about the pivot (what tweens drive).
/// The parent is the transform's parent; an element directly under a canvas fills against the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> anchored at one point of its parent, <paramref name="position"/> from it;
    /// the pivot changes only when one is given.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        if (pivot is { } p) this.pivot = p;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Anchors, pivot and offsets for a rectangle that fills its parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's own rectangle relative to its pivot, unscaled (x, y are the lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            Place(ParentRect(), out _, out var size);
            return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units as drawn (scales applied), computed now from the hierarchy.</summary>
    public Rect canvasRect
    {
        get
        {
            Resolve(out var r, out _);
            return r;
        }
    }

    /// <summary>The rectangle in window pixels (top-left origin) as drawn, computed now; zero-sized with no canvas above.</summary>
    public Rect screenRect
    {
        get
        {
            Resolve(out var r, out var canvas);
            if (canvas is null) return default;
            canvas.Fit(world.Input.ScreenWidth, world.Input.ScreenHeight);
            return canvas.CanvasToScreen(r);
        }
    }

    /// <summary>Places a rectangle with this element's anchors inside <paramref name="parent"/> (unscaled, canvas units).</summary>
    internal void Place(Rect parent, out Vector2 min, out Vector2 size)
    {
        var pMin = new Vector2(parent.x, parent.y);
        var pSize = new Vector2(parent.width, parent.height);
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        min = pivotPoint - size * pivot;
    }

    /// <summary>Where the pivot would sit inside <paramref name="parent"/> with a zero anchored position.</summary>
    internal Vector2 AnchorReference(Rect parent)
    {
        var pMin = new Vector2(parent.x, parent.y);
        var pSize = new Vector2(parent.width, parent.height);
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    internal Vector2 PivotPoint(Vector2 min, Vector2 size) => min + size * pivot;

    // The unscaled layout rectangle of the parent, in its own layout space.
    private Rect ParentRect() => transform.parent is { } p ? LayoutRectOf(p) : default;

    private static Rect LayoutRectOf(Transform t)
    {
        if (t.gameObject.GetComponent<Canvas>() is { } canvas && IsRootCanvas(canvas))
        {
            canvas.Fit(canvas.world.Input.ScreenWidth, canvas.world.Input.ScreenHeight);
            return new Rect(0, 0, canvas.size.X, canvas.size.Y);
        }
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is null) return t.parent is null ? default : LayoutRectOf(t.parent); // no rect: pass the parent's through
        rt.Place(t.parent is null ? default : LayoutRectOf(t.parent), out var m, out var s);
        return new Rect(m.X, m.Y, s.X, s.Y);
    }

    internal static bool IsRootCanvas(Canvas c)
    {
        for (var p = c.transform.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    // Canvas-space rectangle with every scale on the way applied; walks up to the root canvas.
    private void Resolve(out Rect result, out Canvas? canvas)
    {
        canvas = null;
        for (var p = transform; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c && IsRootCanvas(c)) canvas = c;
        if (canvas is null) { result = default; return; }
        canvas.Fit(world.Input.ScreenWidth, world.Input.ScreenHeight);
        var m = UiTransform.Identity;
        var parentRect = new Rect(0, 0, canvas.size.X, canvas.size.Y);
        ResolveChain(transform, canvas.transform, ref m, ref parentRect, out result);
    }

    private static void ResolveChain(Transform t, Transform canvasT, ref UiTransform m, ref Rect parentRect, out Rect result)
    {
        if (t != canvasT && t.parent is not null) ResolveChain(t.parent, canvasT, ref m, ref parentRect, out _);
        if (t == canvasT) { result = m.Apply(parentRect); return; }
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is null) { result = m.Apply(parentRect); return; }
        rt.Place(parentRect, out var min, out var size);
        var s = t.localScale;
        m = m.Then(rt.PivotPoint(min, size), new Vector2(s.X, s.Y));
        parentRect = new Rect(min.X, min.Y, size.X, size.Y);
        result = m.Apply(parentRect);
    }
}

/// <summary>An axis-aligned scale and offset from an element's layout space to canvas space.</summary>
internal readonly record struct UiTransform(Vector2 scale, Vector2 offset)
{
    public static readonly UiTransform Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * scale + offset;

    public Rect Apply(Rect r)
    {
        var a = Apply(new Vector2(r.x, r.y));
        var b = Apply(new Vector2(r.xMax, r.yMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>This transform after a scale by <paramref name="s"/> about <paramref name="pivot"/> (in layout space).</summary>
    public UiTransform Then(Vector2 pivot, Vector2 s) => new(scale * s, Apply(pivot - pivot * s));
}
