using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// What the host (or a test) says the devices are doing, and the per-frame snapshot the game reads.
/// The host writes the raw state any time before a tick; <see cref="GameLoop.Tick"/> takes the snapshot.
/// Pointer positions are window pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    // presses an overlay took: kept from the game until they are released
    private readonly bool[] _withheldKeys = new bool[KeyCount];
    private bool _withheldPointer;
    // the devices as they are, before anything is withheld from the game: what an overlay reads
    private readonly bool[] _deviceKeys = new bool[KeyCount];
    private readonly bool[] _prevDeviceKeys = new bool[KeyCount];
    private bool _deviceWasHeld;
    private bool _liftedOutside;
    private static readonly Vector2 LiftedOutside = new(-100000f, -100000f);
    private readonly System.Text.StringBuilder _rawText = new();
    private bool _rawPointer;
    private bool _rawPressedThisFrame;
    private bool _rawReleasedThisFrame;
    private Vector2 _rawPosition;

    // ---- written by the host ----

    /// <summary>The primary pointer (left mouse button or finger): held or not, and where.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        // a press and release between two ticks must still be seen as a click
        if (held && !_rawPointer) _rawPressedThisFrame = true;
        if (!held && _rawPointer) _rawReleasedThisFrame = true;
        _rawPointer = held;
        _rawPosition = position;
    }

    public void SetKey(Key key, bool held) => _rawKeys[(int)key] = held;

    /// <summary>Characters typed since the last tick.</summary>
    public void AddText(string text) => _rawText.Append(text);
    public void AddText(char c) => _rawText.Append(c);

    public int ScreenWidth { get; set; } = 1248 / 2;
    public int ScreenHeight { get; set; } = 2688 / 2;
    public bool Focused { get; set; } = true;

    /// <summary>The first connected gamepad; the host reports it here, a test drives it the same way.</summary>
    public GamepadState Gamepad { get; } = new();

    // ---- read by the game ----

    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public string TextThisFrame { get; private set; } = "";

    /// <summary>The device the player touched last: a pointer press or move, a key press, or the gamepad.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Mouse;

    /// <summary>Pointer travel in pixels between two frames that counts as using the mouse.</summary>
    public const float MouseMoveThreshold = 3f;

    public bool KeyHeld(Key key) => _keys[(int)key];
    public bool KeyDown(Key key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool KeyUp(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>Consumes a key press so that later readers this frame do not see it (e.g. Esc closing an overlay).</summary>
    public void ConsumeKeyDown(Key key) => _prevKeys[(int)key] = _keys[(int)key];

    /// <summary>
    /// Called after an overlay read this frame: the game sees no press, held key or text. A pointer or key held
    /// now stays out of the game until released; a pointer the game saw held is lifted, outside the window.
    /// </summary>
    internal void Withhold()
    {
        bool gameSawHeld = (PointerHeld && !PointerDown) || PointerUp;
        if (PointerHeld || PointerDown) _withheldPointer = _rawPointer;
        PointerDown = false;
        PointerHeld = false;
        PointerUp = gameSawHeld;
        PointerDelta = Vector2.Zero;
        // the release the game sees lies far outside the window, so a button it had pressed does not click
        if (gameSawHeld)
        {
            PointerPosition = LiftedOutside;
            _liftedOutside = true;
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (_keys[k]) _withheldKeys[k] = true;
            _keys[k] = false;
        }
        TextThisFrame = "";
    }

    // ---- read by a device overlay: the devices as they are, whatever the game is kept from ----

    public bool DevicePointerHeld { get; private set; }
    public bool DevicePointerDown { get; private set; }
    public bool DevicePointerUp { get; private set; }
    public Vector2 DevicePointerPosition => _rawPosition;
    public bool DeviceKeyDown(Key key) => _deviceKeys[(int)key] && !_prevDeviceKeys[(int)key];

    internal void Snapshot()
    {
        DevicePointerDown = _rawPressedThisFrame || (_rawPointer && !_deviceWasHeld);
        DevicePointerUp = _rawReleasedThisFrame || (!_rawPointer && _deviceWasHeld);
        DevicePointerHeld = _deviceWasHeld = _rawPointer;
        Array.Copy(_deviceKeys, _prevDeviceKeys, KeyCount);
        Array.Copy(_rawKeys, _deviceKeys, KeyCount);

        bool was = PointerHeld;
        bool held = _rawPointer;
        bool pressedNow = _rawPressedThisFrame, releasedNow = _rawReleasedThisFrame;
        if (_withheldPointer)
        {
            // a press an overlay took stays its own until it ends, so it never lands in the game afterwards
            if (!held) _withheldPointer = false;
            held = pressedNow = releasedNow = false;
        }
        bool pressed = pressedNow || (held && !was);
        bool released = releasedNow || (!held && was);
        PointerDown = pressed;
        PointerUp = released;
        PointerHeld = held;
        PointerDelta = _liftedOutside ? Vector2.Zero : _rawPosition - PointerPosition;
        _liftedOutside = false;
        PointerPosition = _rawPosition;
        _rawPressedThisFrame = _rawReleasedThisFrame = false;

        Array.Copy(_keys, _prevKeys, KeyCount);
        for (int k = 0; k < KeyCount; k++)
        {
            if (_withheldKeys[k] && !_rawKeys[k]) _withheldKeys[k] = false;
            _keys[k] = _rawKeys[k] && !_withheldKeys[k];
        }

        TextThisFrame = _rawText.Length == 0 ? "" : _rawText.ToString();
        _rawText.Clear();

        Gamepad.Snapshot();
        if (Gamepad.Touched) LastDevice = InputDevice.Gamepad;
        else if (AnyKeyWentDown()) LastDevice = InputDevice.Keyboard;
        else if (PointerDown || PointerDelta.LengthSquared() >= MouseMoveThreshold * MouseMoveThreshold) LastDevice = InputDevice.Mouse;
    }

    private bool AnyKeyWentDown()
    {
        for (int i = 1; i < KeyCount; i++)
            if (_keys[i] && !_prevKeys[i]) return true;
        return false;
    }
}
