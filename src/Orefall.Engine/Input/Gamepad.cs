using System.Numerics;

namespace Orefall.Engine;

/// <summary>Buttons of a gamepad by their place (A is the bottom face button, B the right one).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftBumper, RightBumper, LeftStick, RightStick,
}

/// <summary>Analogue inputs of a gamepad. Sticks run −1…1 with +y up; triggers 0 (released) … 1 (fully pulled).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The device the player used last: what the prompts on screen name.</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }

/// <summary>
/// One gamepad as the host (or a test) reports it, and the per-frame snapshot the game reads. A pad can come and
/// go at any time: while none is connected every button reads released and every axis 0. Rumble requests wait here
/// for the host to take them.
/// </summary>
public sealed class GamepadState
{
    public const int ButtonCount = (int)GamepadButton.RightStick + 1;
    public const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>Stick deflection below which a stick reads centred (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.2f;

    private readonly bool[] _rawButtons = new bool[ButtonCount];
    private readonly float[] _rawAxes = new float[AxisCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _prevButtons = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _prevAxes = new float[AxisCount];
    private bool _rawConnected;

    // ---- written by the host ----

    public void SetConnected(bool connected, string? name = null)
    {
        _rawConnected = connected;
        if (connected) Name = name ?? Name;
        else
        {
            Array.Clear(_rawButtons);
            Array.Clear(_rawAxes);
        }
    }

    public void SetButton(GamepadButton button, bool held) => _rawButtons[(int)button] = held && _rawConnected;

    public void SetAxis(GamepadAxis axis, float value) =>
        _rawAxes[(int)axis] = _rawConnected && float.IsFinite(value) ? Math.Clamp(value, IsTrigger(axis) ? 0f : -1f, 1f) : 0f;

    /// <summary>A short rumble the game asked for since the host last looked, or false.</summary>
    public bool TakeRumble(out float strength, out float seconds)
    {
        strength = _rumbleStrength;
        seconds = _rumbleSeconds;
        bool any = _rumblePending;
        _rumblePending = false;
        return any;
    }

    // ---- read by the game ----

    public bool Connected { get; private set; }
    public bool ConnectedThisFrame { get; private set; }
    public bool DisconnectedThisFrame { get; private set; }
    public string Name { get; private set; } = "";

    public bool ButtonHeld(GamepadButton b) => _buttons[(int)b];
    public bool ButtonDown(GamepadButton b) => _buttons[(int)b] && !_prevButtons[(int)b];
    public bool ButtonUp(GamepadButton b) => !_buttons[(int)b] && _prevButtons[(int)b];

    /// <summary>Consumes a button press so that later readers this frame do not see it.</summary>
    public void ConsumeButtonDown(GamepadButton b) => _prevButtons[(int)b] = _buttons[(int)b];

    public float Axis(GamepadAxis a) => _axes[(int)a];
    public float PreviousAxis(GamepadAxis a) => _prevAxes[(int)a];

    public Vector2 LeftStick => Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
    public Vector2 RightStick => Stick(GamepadAxis.RightX, GamepadAxis.RightY);

    /// <summary>Rumbles asked for so far (a test reads it; the host takes each with <see cref="TakeRumble"/>).</summary>
    public int RumbleCount { get; private set; }

    /// <summary>Asks for a short rumble; it does nothing while no pad is connected.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (!Connected) return;
        _rumbleStrength = Math.Clamp(strength, 0f, 1f);
        _rumbleSeconds = Math.Clamp(seconds, 0f, 2f);
        _rumblePending = true;
        RumbleCount++;
    }

    private bool _rumblePending;
    private float _rumbleStrength, _rumbleSeconds;

    private Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(_axes[(int)x], _axes[(int)y]);
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        // rescaled so that just past the dead zone reads small, not a jump to 0.2
        float k = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone)) / len;
        return v * k;
    }

    private static bool IsTrigger(GamepadAxis a) => a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    /// <summary>True when the pad was touched this frame: a button went down or an input moved well off rest.</summary>
    internal bool Touched { get; private set; }

    internal void Snapshot()
    {
        ConnectedThisFrame = _rawConnected && !Connected;
        DisconnectedThisFrame = !_rawConnected && Connected;
        Connected = _rawConnected;
        Array.Copy(_buttons, _prevButtons, ButtonCount);
        Array.Copy(_rawButtons, _buttons, ButtonCount);
        Array.Copy(_axes, _prevAxes, AxisCount);
        Array.Copy(_rawAxes, _axes, AxisCount);

        bool touched = false;
        for (int i = 0; i < ButtonCount && !touched; i++) touched = _buttons[i] && !_prevButtons[i];
        for (int i = 0; i < AxisCount && !touched; i++) touched = MathF.Abs(_axes[i]) >= 0.5f && MathF.Abs(_prevAxes[i]) < 0.5f;
        Touched = touched;
    }
}
