using System.Numerics;
using Orefall.Engine;
using static Orefall.Engine.InputBinding;

namespace Quorvan;

/// <summary>What the player can ask of the game, whatever the device.</summary>
public enum GameAction
{
    WalkLeft, WalkRight, WalkForward, WalkBack,
    /// <summary>Presses the button of the pad the character stands on (the cannon's, or the focused one of an open panel).</summary>
    PressPad,
    AimLeft, AimRight, AimUp, AimDown,
    Fire,
    /// <summary>Leaves the cannon or closes the open game panel.</summary>
    Back,
    /// <summary>Opens the home screen.</summary>
    Home,
    FocusNext, FocusPrevious,
    /// <summary>Presses the focused button.</summary>
    Confirm,
    /// <summary>The arrows on a screen (in play they walk): the focus up and down.</summary>
    FocusUp, FocusDown,
    /// <summary>A focused slider down and up; elsewhere the focus back and on.</summary>
    FocusLeft, FocusRight,
}

/// <summary>
/// The one table from keys, the mouse and the gamepad to the game's actions, the reads game code makes of it, and
/// the names of the keys the prompts on screen show for the device used last.
/// </summary>
public static class Controls
{
    public static readonly ActionMap Table = new ActionMap()
        .Bind((int)GameAction.WalkLeft, Of(Key.A), Of(Key.Left), Of(GamepadAxis.LeftX, -1))
        .Bind((int)GameAction.WalkRight, Of(Key.D), Of(Key.Right), Of(GamepadAxis.LeftX, +1))
        .Bind((int)GameAction.WalkForward, Of(Key.W), Of(Key.Up), Of(GamepadAxis.LeftY, +1))
        .Bind((int)GameAction.WalkBack, Of(Key.S), Of(Key.Down), Of(GamepadAxis.LeftY, -1))
        .Bind((int)GameAction.PressPad, Of(Key.E), Of(Key.Space), Of(GamepadButton.A))
        .Bind((int)GameAction.AimLeft, Of(Key.A), Of(Key.Left), Of(GamepadAxis.RightX, -1))
        .Bind((int)GameAction.AimRight, Of(Key.D), Of(Key.Right), Of(GamepadAxis.RightX, +1))
        .Bind((int)GameAction.AimUp, Of(Key.W), Of(Key.Up), Of(GamepadAxis.RightY, +1))
        .Bind((int)GameAction.AimDown, Of(Key.S), Of(Key.Down), Of(GamepadAxis.RightY, -1))
        .Bind((int)GameAction.Fire, Pointer, Of(Key.Space), Of(GamepadAxis.RightTrigger, +1))
        .Bind((int)GameAction.Back, Of(Key.Escape), Of(GamepadButton.B))
        .Bind((int)GameAction.Home, Of(GamepadButton.Start))
        .Bind((int)GameAction.FocusNext, Of(Key.Tab), Of(GamepadButton.DpadDown))
        .Bind((int)GameAction.FocusPrevious, Of(Key.LeftShift, Key.Tab), Of(GamepadButton.DpadUp))
        .Bind((int)GameAction.Confirm, Of(Key.Enter), Of(Key.Space), Of(GamepadButton.A))
        .Bind((int)GameAction.FocusUp, Of(Key.Up))
        .Bind((int)GameAction.FocusDown, Of(Key.Down))
        .Bind((int)GameAction.FocusLeft, Of(Key.Left), Of(GamepadButton.DpadLeft))
        .Bind((int)GameAction.FocusRight, Of(Key.Right), Of(GamepadButton.DpadRight));

    private static InputState In => World.Current.Input;

    public static float Value(GameAction a) => Table.Value(In, (int)a);
    public static bool Held(GameAction a) => Table.Held(In, (int)a);
    public static bool Pressed(GameAction a) => Table.Pressed(In, (int)a);
    public static bool Pressed(GameAction a, InputDevice device) => Table.Pressed(In, (int)a, device);
    public static void Consume(GameAction a) => Table.Consume(In, (int)a);

    /// <summary>The walking direction from the keys and the left stick (+y forward), at most length 1.</summary>
    public static Vector2 Walk => Axes(GameAction.WalkLeft, GameAction.WalkRight, GameAction.WalkBack, GameAction.WalkForward);

    /// <summary>How the crosshair is pushed by the keys and the right stick (+y up the screen), at most length 1.</summary>
    public static Vector2 Aim => Axes(GameAction.AimLeft, GameAction.AimRight, GameAction.AimDown, GameAction.AimUp);

    private static Vector2 Axes(GameAction left, GameAction right, GameAction down, GameAction up)
    {
        var v = new Vector2(Value(right) - Value(left), Value(up) - Value(down));
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>The device family the prompts name: the mouse and the keyboard share the keyboard's keys.</summary>
    public static InputDevice PromptDevice => In.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;

    /// <summary>
    /// The keys of an action for one device family, as a prompt shows them ("E / Space", "A"); the walk and aim
    /// groups read as one ("WASD / ↑←↓→", "left stick"). Built once per action and family.
    /// </summary>
    public static string Prompt(GameAction a, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        var cache = pad ? PadPrompts : KeyPrompts;
        return cache[(int)a] ??= BuildPrompt(a, pad);
    }

    private static readonly string?[] KeyPrompts = new string?[(int)GameAction.FocusRight + 1];
    private static readonly string?[] PadPrompts = new string?[(int)GameAction.FocusRight + 1];

    private static string BuildPrompt(GameAction a, bool pad)
    {
        if (a is GameAction.WalkLeft or GameAction.WalkRight or GameAction.WalkForward or GameAction.WalkBack)
            return pad ? "L stick" : "WASD / ↑←↓→";
        if (a is GameAction.AimLeft or GameAction.AimRight or GameAction.AimUp or GameAction.AimDown)
            return pad ? "R stick" : "mouse / WASD";
        var names = new List<string>(3);
        foreach (var b in Table.BindingsOf((int)a))
        {
            if ((b.device == InputDevice.Gamepad) != pad) continue;
            string n = NameOf(b);
            if (!names.Contains(n)) names.Add(n);
        }
        return string.Join(" / ", names);
    }

    public static string NameOf(in InputBinding b) => b.kind switch
    {
        BindingKind.Pointer => "mouse",
        BindingKind.Key => (b.modifier is Key.LeftShift or Key.RightShift ? "Shift+" : "") + KeyName(b.key),
        BindingKind.Button => b.button switch
        {
            GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight => "D-pad",
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            _ => b.button.ToString(),
        },
        _ => b.axis switch
        {
            GamepadAxis.RightTrigger => "RT",
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.LeftX or GamepadAxis.LeftY => "L stick",
            _ => "R stick",
        },
    };

    private static string KeyName(Key k) => k switch
    {
        Key.Escape => "Esc",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => k.ToString(),
    };
}
