using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Shrinks a fixed-size panel (a point-anchored rect) so it stays inside its canvas with a margin: a card made for the
/// reference canvas still fits when the player's interface scale leaves the canvas less room. Never grows it.
/// </summary>
public sealed class FitInCanvas : Behaviour
{
    /// <summary>The share of the canvas's width and height the panel may take.</summary>
    public float margin = 0.96f;

    private Canvas? _canvas;
    private RectTransform? _rect;

    protected internal override void OnEnabled()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = null;
        for (var t = transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) _canvas = c;
        Fit();
    }

    protected internal override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (_canvas is null || _rect is null) return;
        _canvas.Fit(Screen.width, Screen.height);
        var room = _canvas.size * margin;
        var size = _rect.sizeDelta;
        float k = 1f;
        if (size.X > 0f) k = MathF.Min(k, room.X / size.X);
        if (size.Y > 0f) k = MathF.Min(k, room.Y / size.Y);
        if (!float.IsFinite(k) || k <= 0f) k = 1f;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
