using System.Numerics;
using Orefall.Engine;

namespace Orefall.Game.Tests.Support;

/// <summary>
/// A gamepad for scene tests, written the way the desktop host writes raylib's pad: plug it in, hold buttons,
/// push sticks and triggers. Like the other input calls, a change is seen by the next frame stepped.
/// </summary>
public static class SceneTestPad
{
    public static GamepadState Pad(this SceneTest s) => s.Input.Gamepad;

    public static void PlugPad(this SceneTest s, string name = "Test pad") => s.Pad().SetConnected(true, name);

    public static void UnplugPad(this SceneTest s) => s.Pad().SetConnected(false);

    public static void PadDown(this SceneTest s, GamepadButton b) => s.Pad().SetButton(b, true);

    public static void PadUp(this SceneTest s, GamepadButton b) => s.Pad().SetButton(b, false);

    /// <summary>A button held for <paramref name="frames"/> frames, then let go (one more frame).</summary>
    public static void PadTap(this SceneTest s, GamepadButton b, int frames = 2)
    {
        s.PadDown(b);
        s.Step(frames);
        s.PadUp(b);
        s.Step();
    }

    /// <summary>A stick pushed to <paramref name="v"/> (+y up), held until set again.</summary>
    public static void PadStick(this SceneTest s, bool left, Vector2 v)
    {
        s.Pad().SetAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, v.X);
        s.Pad().SetAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, v.Y);
    }

    /// <summary>A trigger pulled 0 (released) … 1 (fully).</summary>
    public static void PadTrigger(this SceneTest s, bool right, float pull) =>
        s.Pad().SetAxis(right ? GamepadAxis.RightTrigger : GamepadAxis.LeftTrigger, pull);
}
