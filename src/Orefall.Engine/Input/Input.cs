using System.Numerics;

namespace Orefall.Engine;

/// <summary>Static front over the current world's input snapshot. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool touchHeld => S.PointerHeld;

    public static bool GetKeyDown(Key key) => S.KeyDown(key);
    public static bool GetKey(Key key) => S.KeyHeld(key);
    public static bool GetKeyUp(Key key) => S.KeyUp(key);
    public static string inputString => S.TextThisFrame;

    public static GamepadState gamepad => S.Gamepad;
    public static InputDevice lastDevice => S.LastDevice;
}

/// <summary>The window's size in pixels, as the host last reported it.</summary>
public static class Screen
{
    public static int width => World.Current.Input.ScreenWidth;
    public static int height => World.Current.Input.ScreenHeight;
    public static bool focused => World.Current.Input.Focused;
}
