using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> in steps of <see cref="step"/>, set by dragging
/// across its <see cref="track"/> or stepped with <see cref="Step"/> (the keys and the pad while it has the focus).
/// Put it on an object with a <see cref="Button"/>: the button takes the press that starts a drag and the focus.
/// The <see cref="fill"/> (a filled image) and the <see cref="handle"/> (anchored along the track) show the value.
/// </summary>
public sealed class Slider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    /// <summary>The value snaps to whole steps from <see cref="minValue"/>; 0 for none.</summary>
    public float step = 0.1f;
    /// <summary>The drag maps across this rectangle (its own object's when null).</summary>
    public RectTransform? track;
    public Image? fill;
    public RectTransform? handle;
    /// <summary>
    /// While dragging, show the value but call <see cref="onValueChanged"/> only on release: for a value that moves
    /// the slider itself when applied (the interface's scale).
    /// </summary>
    public bool notifyOnRelease;

    /// <summary>Called with the new value after a drag, a step or an assignment to <see cref="value"/> changed it.</summary>
    public Action<float>? onValueChanged;

    private float _value;
    private float _notified = float.NaN;
    private bool _dragging;

    public bool isDragging => _dragging;

    public float value
    {
        get => _value;
        set { Show(value); Notify(); }
    }

    /// <summary>The value as 0 (at the minimum) to 1 (at the maximum).</summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Shows <paramref name="v"/> without calling <see cref="onValueChanged"/> (the value read from where it is kept).</summary>
    public void SetValueWithoutNotify(float v)
    {
        Show(v);
        _notified = _value;
    }

    /// <summary>One step up (+1) or down (−1); a tenth of the range when the slider has no step.</summary>
    public void Step(int direction)
    {
        float s = step > 0f ? step : (maxValue - minValue) * 0.1f;
        value = _value + MathF.Sign(direction) * s;
    }

    internal void BeginDrag(Vector2 pixel)
    {
        _dragging = true;
        DragTo(pixel);
    }

    internal void DragTo(Vector2 pixel)
    {
        var r = (track ?? GetComponent<RectTransform>())?.screenRect ?? default;
        if (r.width <= 0f) return;
        float t = Math.Clamp((pixel.X - r.x) / r.width, 0f, 1f);
        Show(minValue + t * (maxValue - minValue));
        if (!notifyOnRelease) Notify();
    }

    internal void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        Notify();
    }

    protected internal override void OnDisabled() => EndDrag();

    private void Show(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (!float.IsFinite(v)) v = lo;
        if (step > 0f) v = minValue + MathF.Round((v - minValue) / step) * step;
        _value = Math.Clamp(v, lo, hi);
        float t = normalizedValue;
        if (fill is not null) fill.fillAmount = t;
        if (handle is not null) handle.anchorMin = handle.anchorMax = new Vector2(t, 0.5f);
    }

    private void Notify()
    {
        if (_value == _notified) return;
        _notified = _value;
        onValueChanged?.Invoke(_value);
    }
}
