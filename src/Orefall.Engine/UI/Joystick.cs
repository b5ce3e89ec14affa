using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A floating on-screen stick. A press on its area that lands on no other pointer target (a button, a panel) puts
/// the <see cref="background"/> under the pointer; dragging moves the <see cref="handle"/> up to <see cref="radius"/>
/// canvas units away, and <see cref="Direction"/> is that offset over the radius (length at most 1). Releasing, or
/// deactivating the object, gives zero. While no drag is active the arrow keys and WASD give a unit direction.
/// Put the background directly under the joystick's object and the handle under the background, centre-anchored.
/// </summary>
public sealed class Joystick : Behaviour
{
    private Vector2 _direction;
    private Vector2 _origin;          // canvas units
    private bool _restSaved;
    private Vector2 _backgroundRest;
    private Vector2 _handleRest;

    internal Canvas? LaidOutCanvas;
    internal Rect LaidOutRect;        // canvas units
    internal bool Dragging;

    /// <summary>Handle travel in canvas units.</summary>
    public float radius = 150f;
    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>Hide the background while the stick is not held.</summary>
    public bool hideWhenIdle = true;
    public bool keyboardInput = true;

    public Vector2 Direction => isActiveAndEnabled ? _direction : Vector2.Zero;
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool isDragging => Dragging;

    protected internal override void OnEnabled()
    {
        SaveRest();
        world.Ui.Add(this);
        if (hideWhenIdle) background?.gameObject.SetActive(false);
    }

    protected internal override void OnDisabled()
    {
        world.Ui.Remove(this);
        EndDrag();
    }

    private void SaveRest()
    {
        if (_restSaved) return;
        _restSaved = true;
        if (background is not null) _backgroundRest = background.anchoredPosition;
        if (handle is not null) _handleRest = handle.anchoredPosition;
    }

    internal bool Contains(Vector2 pixel) =>
        LaidOutCanvas is { } c && c.isActiveAndEnabled && Inside(c.CanvasToScreen(LaidOutRect), pixel);

    internal static bool Inside(Rect r, Vector2 p) => r.width > 0 && r.height > 0 && r.Contains(p);

    internal void BeginDrag(Vector2 pixel)
    {
        if (LaidOutCanvas is null) return;
        Dragging = true;
        _origin = LaidOutCanvas.ScreenToCanvas(pixel);
        if (background is not null)
        {
            background.anchoredPosition = _origin - background.AnchorReference(LaidOutRect);
            background.gameObject.SetActive(true);
        }
        Drag(pixel);
    }

    internal void Drag(Vector2 pixel)
    {
        if (!Dragging || LaidOutCanvas is null) return;
        var offset = LaidOutCanvas.ScreenToCanvas(pixel) - _origin;
        float r = MathF.Max(1e-3f, radius);
        float len = offset.Length();
        if (len > r) offset *= r / len;
        _direction = offset / r;
        if (handle is not null) handle.anchoredPosition = offset;
    }

    internal void EndDrag()
    {
        Dragging = false;
        _direction = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = _handleRest;
        if (background is not null)
        {
            background.anchoredPosition = _backgroundRest;
            if (hideWhenIdle && !background.destroyed) background.gameObject.SetActive(false);
        }
    }

    internal void ReadKeys(InputState input)
    {
        if (Dragging || !keyboardInput) return;
        float x = 0, y = 0;
        if (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right)) x += 1;
        if (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left)) x -= 1;
        if (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up)) y += 1;
        if (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down)) y -= 1;
        var d = new Vector2(x, y);
        _direction = d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
