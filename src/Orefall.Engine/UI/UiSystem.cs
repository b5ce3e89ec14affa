/*
 * Turns the frame's pointer state into presses, hovers, drags and clicks, and builds the list of
 * graphics to draw. Update runs Layout first; Layout sorts the canvases and Walk appends each
 * visible graphic to _items from back to front. Raycast reads that same array from the end, so
 * what is drawn on top is also hit first. The press, hover, joystick drag and slider drag in
 * progress are held in fields between frames, and must be dropped when their object goes away.
 */
using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// The world's interface: lays out every canvas, hit-tests the pointer (the topmost pointer target wins), runs
/// button presses and clicks, slider drags and the joysticks, once a frame right after the input snapshot. The host calls
/// <see cref="Layout"/> after the frame and draws <see cref="DrawItems"/> in order.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<Joystick> _joysticks = new(1);
    /// <summary>
    /// Only the first _count entries belong to the last layout; the ones behind them are left over
    /// from longer frames.
    /// </summary>
    private UiDrawItem[] _items = new UiDrawItem[256];
    private int _count;
    private long _canvasSequence;
    private Button? _pressed;
    private Button? _hovered;
    private Joystick? _dragging;
    private Slider? _sliding;

    internal UiSystem(World world) => _world = world;

    /// <summary>What to draw, back to front, from the last layout.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => new(_items, 0, _count);

    /// <summary>The topmost pointer target under the pointer at this frame's interface step.</summary>
    public Graphic? PointerTarget { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The player's interface scale: every canvas draws this much larger (and has that much less room).</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        // NaN and infinity become 1; finite values are clamped, so 3 gives 2 and 0.1 gives 0.5.
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _interfaceScale = 1f;

    /// <summary>The keyboard and gamepad focus; the host draws a ring round <see cref="FocusRing.focused"/>.</summary>
    public FocusRing Focus { get; } = new();

    internal void Add(Canvas c)
    {
        // A repeated Add keeps the old sequence number. Removing a canvas and adding it again
        // gives it a new, higher one, which puts it above others of equal sortingOrder.
        if (_canvases.Contains(c)) return;
        c.CanvasSequence = ++_canvasSequence;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(Joystick j) { if (!_joysticks.Contains(j)) _joysticks.Add(j); }
    internal void Remove(Joystick j)
    {
        _joysticks.Remove(j);
        if (_dragging == j) _dragging = null;
    }

    /// <summary>
    /// Clears the references only, not the button's own flags; without a matching _pressed, the
    /// coming pointer release can't click it.
    /// </summary>
    internal void ForgetPress(Button b)
    {
        if (_pressed == b) _pressed = null;
        if (_hovered == b) _hovered = null;
    }

    internal void Update()
    {
        // Must come before Raycast, which only knows the rectangles of the last layout.
        Layout();
        var input = _world.Input;
        var pos = input.PointerPosition;
        var target = PointerTarget = Raycast(pos);
        var over = ButtonOf(target);

        if (input.PointerDown)
        {
            // Clears a press still held from before, so two buttons can't both stay marked as
            // pressed.
            ReleasePress();
            if (over is not null)
            {
                // A button that isn't interactable still swallows the press: over is set, so the
                // joystick branch below is not reached.
                if (over.IsInteractable())
                {
                    _pressed = over;
                    over.Pressed = true;
                    if (over.GetComponent<Slider>() is { } slider && slider.isActiveAndEnabled) { _sliding = slider; slider.BeginDrag(pos); }
                }
            }
            else if (_dragging is null)
            {
                foreach (var j in _joysticks)
                {
                    if (!j.isActiveAndEnabled || !j.Contains(pos)) continue;
                    // A joystick may start on empty space or on its own graphics; any other
                    // graphic on top of it blocks the drag.
                    if (target is not null && !target.transform.IsChildOf(j.transform)) continue;
                    _dragging = j;
                    j.BeginDrag(pos);
                    break;
                }
            }
        }

        // While the pointer is held without a pressed button, as when dragging a joystick, buttons
        // it passes over don't light up.
        SetHovered(input.PointerHeld && _pressed is null ? null : over);

        if (_dragging is { } js)
        {
            if (!js.isActiveAndEnabled) _dragging = null;
            else if (input.PointerUp || !input.PointerHeld) { js.EndDrag(); _dragging = null; }
            else js.Drag(pos);
        }

        if (_sliding is { } sl)
        {
            if (!sl.isActiveAndEnabled) _sliding = null;
            else
            {
                // Moves to the release position before EndDrag, so the value a notifyOnRelease
                // slider reports is the final one.
                sl.DragTo(pos);
                if (input.PointerUp || !input.PointerHeld) { sl.EndDrag(); _sliding = null; }
            }
        }

        if (input.PointerUp)
        {
            // Kept in a local because ReleasePress clears the field. The click needs the release
            // to land on the button that took the press, and its state is checked again since it
            // may have changed meanwhile.
            var pressed = _pressed;
            ReleasePress();
            if (pressed is not null && pressed == over && pressed.isActiveAndEnabled && pressed.IsInteractable())
                pressed.onClick.Invoke(_world, pressed);
        }

        foreach (var j in _joysticks) j.ReadKeys(input);
    }

    private void ReleasePress()
    {
        if (_pressed is not null) _pressed.Pressed = false;
        _pressed = null;
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered is not null) _hovered.Hovered = false;
        _hovered = b;
        if (b is not null) b.Hovered = true;
    }

    /// <summary>The first live button at or above the graphic's object: the one a press on it goes to.</summary>
    private static Button? ButtonOf(Graphic? g)
    {
        // Climbs from the graphic, so a label inside a button finds that button. A disabled button
        // is passed over in favour of one higher up, and the search ends after the root canvas's
        // own object.
        for (var t = g?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b && !b.destroyed && b.enabled) return b;
            if (t.gameObject.GetComponent<Canvas>() is { } c && RectTransform.IsRootCanvas(c)) break;
        }
        return null;
    }

    /// <summary>The topmost graphic catching the pointer at <paramref name="pixel"/>, from the last layout.</summary>
    public Graphic? Raycast(Vector2 pixel)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var it = ref _items[i];
            if (it.raycast && Joystick.Inside(it.screenRect, pixel)) return it.graphic;
        }
        return null;
    }

    // ---- layout ----

    /// <summary>Lays every canvas out for the current screen size and rebuilds <see cref="DrawItems"/>.</summary>
    public void Layout()
    {
        _count = 0;
        SortCanvases();
        int w = _world.Input.ScreenWidth, h = _world.Input.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Canvases that aren't roots are skipped here; their objects are reached while walking
            // the root above them.
            if (!c.isActiveAndEnabled || !RectTransform.IsRootCanvas(c)) continue;
            c.Fit(w, h);
            var full = new Rect(0, 0, c.size.X, c.size.Y);
            Walk(c, c.transform, UiTransform.Identity, full, 1f, true, true, isRoot: true);
        }
    }

    // insertion sort: the list is tiny and almost always sorted already
    private void SortCanvases()
    {
        // Equal sortingOrder falls back to CanvasSequence, so the canvas added later is drawn
        // later, on top.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var x = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.CanvasSequence < b.CanvasSequence;

    /// <summary>
    /// Alpha, interactable and blocks are passed by value, so a group affects its own object and
    /// what lies below it but not its siblings. Nested groups multiply: alpha 0.5 inside 0.5 draws
    /// at 0.25.
    /// </summary>
    private void Walk(Canvas canvas, Transform t, UiTransform m, Rect parentRect, float alpha, bool interactable, bool blocks, bool isRoot)
    {
        var obj = t.gameObject;
        if (!obj.activeInHierarchy) return;

        RectTransform? rt = null;
        Graphic? graphic = null;
        Joystick? joystick = null;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Tested first so that a destroyed component matches none of the cases below.
                case { destroyed: true }: break;
                case RectTransform r: rt ??= r; break;
                case Graphic g when g.enabled: graphic ??= g; break;
                case CanvasGroup cg when cg.enabled:
                    alpha *= cg.alpha;
                    interactable &= cg.interactable;
                    blocks &= cg.blocksRaycasts;
                    break;
                case Button b: b.EffectiveInteractable = interactable; break;
                case Joystick j when j.enabled: joystick = j; break;
            }
        }

        var layout = parentRect;
        // The root keeps the full canvas rectangle; an object without a RectTransform hands its
        // parent's rectangle and transform on unchanged.
        if (!isRoot && rt is not null)
        {
            rt.Place(parentRect, out var min, out var size);
            var s = t.localScale;
            // Scale goes into m around the pivot, while layout stays unscaled, so children are
            // placed in unscaled units and scaled once by m.
            m = m.Then(rt.PivotPoint(min, size), new Vector2(s.X, s.Y));
            layout = new Rect(min.X, min.Y, size.X, size.Y);
        }
        var canvasRect = m.Apply(layout);

        if (joystick is not null)
        {
            joystick.LaidOutCanvas = canvas;
            joystick.LaidOutRect = canvasRect;
        }

        if (graphic is not null)
        {
            var color = graphic.color;
            if (graphic.TintedBy is { } btn && !btn.destroyed && btn.isActiveAndEnabled) color *= btn.currentTint;
            color = color.WithAlpha(color.a * alpha);
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            // Abs keeps the scale positive for a mirrored element: scaleFactor 2 with a Y scale of
            // -0.5 gives 1.
            _items[_count++] = new UiDrawItem(graphic, canvas, canvas.CanvasToScreen(canvasRect), color,
                canvas.scaleFactor * MathF.Abs(m.scale.Y), graphic.raycastTarget && blocks);
        }

        // Children come after their parent and later siblings after earlier ones, which puts them
        // in front for both drawing and hits.
        for (int i = 0; i < t.childCount; i++)
            Walk(canvas, t.GetChild(i), m, layout, alpha, interactable, blocks, false);
    }
}
