using Orefall.Engine;
using Raylib_cs;
using EngineButton = Orefall.Engine.GamepadButton;
using EngineAxis = Orefall.Engine.GamepadAxis;
using RButton = Raylib_cs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;

namespace Orefall.Desktop;

/// <summary>
/// raylib's gamepad buttons and axes for the engine's. raylib reports sticks with +y down and triggers from −1
/// (released) to 1; the engine wants +y up and 0 … 1.
/// </summary>
public static class PadMap
{
    /// <summary>raylib numbers up to four pads; the first connected one plays.</summary>
    public const int MaxPads = 4;

    private static readonly (EngineButton Engine, RButton Raylib)[] Buttons =
    {
        (EngineButton.A, RButton.RightFaceDown),
        (EngineButton.B, RButton.RightFaceRight),
        (EngineButton.X, RButton.RightFaceLeft),
        (EngineButton.Y, RButton.RightFaceUp),
        (EngineButton.Start, RButton.MiddleRight),
        (EngineButton.Back, RButton.MiddleLeft),
        (EngineButton.DpadUp, RButton.LeftFaceUp),
        (EngineButton.DpadDown, RButton.LeftFaceDown),
        (EngineButton.DpadLeft, RButton.LeftFaceLeft),
        (EngineButton.DpadRight, RButton.LeftFaceRight),
        (EngineButton.LeftBumper, RButton.LeftTrigger1),
        (EngineButton.RightBumper, RButton.RightTrigger1),
        (EngineButton.LeftStick, RButton.LeftThumb),
        (EngineButton.RightStick, RButton.RightThumb),
    };

    public static ReadOnlySpan<(EngineButton Engine, RButton Raylib)> AllButtons => Buttons;

    /// <summary>The engine's reading of a raw raylib axis value.</summary>
    public static float AxisValue(EngineAxis axis, float raw) => axis switch
    {
        EngineAxis.LeftY or EngineAxis.RightY => -raw,
        EngineAxis.LeftTrigger or EngineAxis.RightTrigger => (raw + 1f) * 0.5f,
        _ => raw,
    };

    public static RAxis ToRaylib(EngineAxis axis) => axis switch
    {
        EngineAxis.LeftX => RAxis.LeftX,
        EngineAxis.LeftY => RAxis.LeftY,
        EngineAxis.RightX => RAxis.RightX,
        EngineAxis.RightY => RAxis.RightY,
        EngineAxis.LeftTrigger => RAxis.LeftTrigger,
        _ => RAxis.RightTrigger,
    };

    /// <summary>The first connected pad's number, or −1.</summary>
    public static int FirstConnected()
    {
        for (int i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>Copies pad <paramref name="pad"/> (or "none" for −1) into the engine's gamepad state.</summary>
    public static void Read(int pad, GamepadState state)
    {
        if (pad < 0)
        {
            state.SetConnected(false);
            return;
        }
        if (!state.Connected) state.SetConnected(true, Raylib.GetGamepadName_(pad));
        else state.SetConnected(true);
        foreach (var (engine, raylib) in Buttons) state.SetButton(engine, Raylib.IsGamepadButtonDown(pad, raylib));
        for (int a = 0; a < GamepadState.AxisCount; a++)
        {
            var axis = (EngineAxis)a;
            state.SetAxis(axis, AxisValue(axis, Raylib.GetGamepadAxisMovement(pad, ToRaylib(axis))));
        }
    }
}
