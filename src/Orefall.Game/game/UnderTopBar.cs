using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Keeps a centre-anchored panel's top edge under the top bar: it stands where it was laid out while the canvas is
/// tall enough, and moves down (never up) as far as a short or landscape canvas needs.
/// </summary>
public class UnderTopBar : QrvBehaviour
{
    /// <summary>Canvas units kept free above the panel.</summary>
    public float topUnits = InterfaceLayout.TopBarUnits + 20f;

    private float _laidOutY = float.NaN;
    private Canvas? _canvas;

    protected override void OnUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (float.IsNaN(_laidOutY)) _laidOutY = rect.anchoredPosition.Y;
        if (_canvas is null || _canvas.destroyed) _canvas = GetComponentInParent<Canvas>();
        if (_canvas is null) return;
        _canvas.Fit(Screen.width, Screen.height);
        float highest = _canvas.size.Y * 0.5f - topUnits - rect.sizeDelta.Y * 0.5f;
        rect.anchoredPosition = rect.anchoredPosition with { Y = MathF.Min(_laidOutY, highest) };
    }
}
