namespace Orefall.Engine;

public enum BindingKind { Key, Pointer, Button, Axis }

/// <summary>
/// One way to trigger an action: a key (optionally only together with a held modifier), the primary pointer, a gamepad button, or one direction of a gamepad axis.
/// </summary>
public readonly record struct InputBinding(BindingKind kind, Key key, Key modifier, GamepadButton button, GamepadAxis axis, float direction)
{
    /// <summary>Share of an axis' travel at which it counts as pressed.</summary>
    public const float AxisPressPoint = 0.5f;

    public static InputBinding Of(Key key) => new(BindingKind.Key, key, Key.None, default, default, 0f);
    public static InputBinding Of(Key modifier, Key key) => new(BindingKind.Key, key, modifier, default, default, 0f);
    public static InputBinding Of(GamepadButton button) => new(BindingKind.Button, Key.None, Key.None, button, default, 0f);
    /// <summary><paramref name="direction"/> +1 for the positive half of the axis (right, up, pulled), −1 for the negative.</summary>
    public static InputBinding Of(GamepadAxis axis, float direction) => new(BindingKind.Axis, Key.None, Key.None, default, axis, MathF.Sign(direction));
    public static readonly InputBinding Pointer = new(BindingKind.Pointer, Key.None, Key.None, default, default, 0f);

    /// <summary>The device this binding belongs to.</summary>
    public InputDevice device => kind switch
    {
        BindingKind.Pointer => InputDevice.Mouse,
        BindingKind.Key => InputDevice.Keyboard,
        _ => InputDevice.Gamepad,
    };
}

/// <summary>
/// The table from actions (small integers, an enum of the game's) to their bindings, and the reads the game makes of
/// it: how far an action is pushed (0–1), whether it is held, whether it was pressed this frame. Reads allocate nothing.
/// </summary>
public sealed class ActionMap
{
    private InputBinding[][] _bindings = [];

    public ActionMap Bind(int action, params InputBinding[] bindings)
    {
        if (action < 0) throw new ArgumentOutOfRangeException(nameof(action));
        if (action >= _bindings.Length)
        {
            int old = _bindings.Length;
            Array.Resize(ref _bindings, action + 1);
            for (int i = old; i < _bindings.Length; i++) _bindings[i] = [];
        }
        _bindings[action] = [.. _bindings[action], .. bindings];
        return this;
    }

    public ReadOnlySpan<InputBinding> BindingsOf(int action) =>
        (uint)action < (uint)_bindings.Length ? _bindings[action] : ReadOnlySpan<InputBinding>.Empty;

    /// <summary>The strongest push of any binding: 1 for a held key or button, the axis' travel along its direction.</summary>
    public float Value(InputState input, int action)
    {
        float best = 0f;
        foreach (var b in BindingsOf(action))
        {
            float v = b.kind switch
            {
                BindingKind.Key => KeyHeld(input, b) ? 1f : 0f,
                BindingKind.Pointer => input.PointerHeld ? 1f : 0f,
                BindingKind.Button => input.Gamepad.ButtonHeld(b.button) ? 1f : 0f,
                _ => AxisValue(input.Gamepad, b, previous: false),
            };
            if (v > best) best = v;
        }
        return best;
    }

    public bool Held(InputState input, int action) => Value(input, action) >= InputBinding.AxisPressPoint;

    /// <summary>True in the frame one of the action's bindings went from released to pressed.</summary>
    public bool Pressed(InputState input, int action) => Pressed(input, action, null);

    /// <summary>As <see cref="Pressed(InputState,int)"/>, counting only bindings of <paramref name="device"/> when given.</summary>
    public bool Pressed(InputState input, int action, InputDevice? device)
    {
        foreach (var b in BindingsOf(action))
        {
            if (device is { } d && b.device != d) continue;
            bool down = b.kind switch
            {
                BindingKind.Key => input.KeyDown(b.key) && ModifierMatches(input, b),
                BindingKind.Pointer => input.PointerDown,
                BindingKind.Button => input.Gamepad.ButtonDown(b.button),
                _ => AxisValue(input.Gamepad, b, false) >= InputBinding.AxisPressPoint && AxisValue(input.Gamepad, b, true) < InputBinding.AxisPressPoint,
            };
            if (down) return true;
        }
        return false;
    }

    /// <summary>Consumes this frame's press of every key and button bound to the action, so later readers miss it.</summary>
    public void Consume(InputState input, int action)
    {
        foreach (var b in BindingsOf(action))
        {
            if (b.kind == BindingKind.Key) input.ConsumeKeyDown(b.key);
            else if (b.kind == BindingKind.Button) input.Gamepad.ConsumeButtonDown(b.button);
        }
    }

    private static bool KeyHeld(InputState input, in InputBinding b) => input.KeyHeld(b.key) && ModifierMatches(input, b);

    // either Shift key serves for a Shift binding; a plain binding ignores modifiers (the reader decides which wins)
    private static bool ModifierMatches(InputState input, in InputBinding b) => b.modifier switch
    {
        Key.None => true,
        Key.LeftShift or Key.RightShift => input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift),
        _ => input.KeyHeld(b.modifier),
    };

    private static float AxisValue(GamepadState pad, in InputBinding b, bool previous)
    {
        float v = previous ? pad.PreviousAxis(b.axis) : pad.Axis(b.axis);
        v *= b.direction;
        if (v <= GamepadState.StickDeadZone) return 0f;
        return Math.Min(1f, v);
    }
}
