using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// Hands the game's rumble requests to the connected pad. raylib's desktop build may not drive pad motors at all
/// (it then prints a warning on every call): its messages are kept below errors for the call, and the first
/// request is noted in the log once, so a player without rumble gets a quiet log, not one line per hit.
/// </summary>
public static class PadRumble
{
    private static bool _noted;

    public static void Forward(GamepadState state, int pad, TraceLogLevel restoreLevel)
    {
        if (!state.TakeRumble(out float strength, out float seconds) || pad < 0) return;
        if (!_noted)
        {
            _noted = true;
            Log.Debug($"rumble asked of pad {pad} ({state.Name}); pads without motors, or a raylib build without rumble, ignore it");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(pad, strength, strength, seconds);
        Raylib.SetTraceLogLevel(restoreLevel);
    }
}
