using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// The bot's hands: everything it does goes through the same pointer a player uses. Walking is a drag of the
/// floating joystick from a free spot of the screen, firing is the pointer held on the wall, a button press is
/// a press and a release at the button's centre on two frames. One request a frame; <see cref="Apply"/> writes it.
/// </summary>
public sealed class BotInput
{
    private enum Want { None, Walk, Hold, Click }

    private readonly InputState _input;
    private Want _want;
    private Vector2 _walk;
    private Vector2 _point;

    private bool _held;
    private bool _dragging;
    private bool _clickPressed;
    private Vector2 _dragOrigin;

    public BotInput(InputState input) => _input = input;

    /// <summary>True while the joystick is being dragged (for the walking share).</summary>
    public bool Walking => _dragging;

    /// <summary>Walk in a floor direction (x right, y into the mine); zero stops.</summary>
    public void Walk(Vector2 direction)
    {
        _want = direction == Vector2.Zero ? Want.None : Want.Walk;
        _walk = direction;
    }

    /// <summary>Hold the pointer at a window pixel (the cannon fires while it is held).</summary>
    public void Hold(Vector2 pixel)
    {
        _want = Want.Hold;
        _point = pixel;
    }

    /// <summary>Press and release at a window pixel. True once the release has been written.</summary>
    public bool Click(Vector2 pixel)
    {
        _want = Want.Click;
        _point = pixel;
        return _clickPressed && !_held;
    }

    public void Release() => _want = Want.None;

    /// <summary>Writes this frame's pointer state; call once before the tick.</summary>
    public void Apply()
    {
        switch (_want)
        {
            case Want.Walk: ApplyWalk(); break;
            case Want.Hold:
                if (_dragging) { Up(); break; }
                Set(true, _point);
                break;
            case Want.Click:
                if (_dragging || (_held && !_clickPressed)) { Up(); break; }
                if (!_clickPressed) { Set(true, _point); _clickPressed = true; }
                else if (_held) Set(false, _point);
                else _clickPressed = false;   // a second click starts from a released pointer
                break;
            default:
                if (_held) Up();
                _clickPressed = false;
                break;
        }
        if (_want != Want.Click && !_held) _clickPressed = false;
    }

    private void ApplyWalk()
    {
        if (_held && !_dragging) { Up(); return; }
        if (!_dragging)
        {
            if (!FindFreeSpot(out _dragOrigin)) return;
            Set(true, _dragOrigin);
            _dragging = true;
            return;
        }
        // screen y grows downwards while the stick's y points up the screen, into the mine
        float reach = 0.15f * MathF.Min(_input.ScreenWidth, _input.ScreenHeight);
        var d = Vector2.Normalize(_walk);
        Set(true, _dragOrigin + new Vector2(d.X, -d.Y) * reach);
    }

    private void Up()
    {
        Set(false, _dragging ? _dragOrigin : _point);
        _dragging = false;
    }

    private void Set(bool held, Vector2 pixel)
    {
        _input.SetPointer(held, pixel);
        _held = held;
    }

    private static readonly Vector2[] Spots =
    {
        new(0.5f, 0.92f), new(0.2f, 0.92f), new(0.8f, 0.92f), new(0.2f, 0.6f), new(0.8f, 0.6f), new(0.5f, 0.45f),
    };

    // a press on a button or panel would not start the stick: take the first spot with nothing on it
    private bool FindFreeSpot(out Vector2 pixel)
    {
        foreach (var s in Spots)
        {
            pixel = new Vector2(s.X * _input.ScreenWidth, s.Y * _input.ScreenHeight);
            if (EventSystem.Raycast(pixel) is null) return true;
        }
        pixel = default;
        return false;
    }
}
