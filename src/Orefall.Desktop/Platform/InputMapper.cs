using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// Copies the window's mouse, keyboard, first connected gamepad, typed text, focus and size into the engine's input,
/// once a frame before the tick. The left mouse button is the primary pointer (the finger). Allocates nothing.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Pointer presses and releases seen, and the longest drag (pixels from the press), for the --state summary.</summary>
    public int Presses { get; private set; }
    public int Releases { get; private set; }
    public float LongestDrag { get; private set; }

    private readonly char[] _typed = new char[64];
    private int _typedCount;

    /// <summary>The characters typed this frame (also handed to the engine's text input).</summary>
    public ReadOnlySpan<char> TypedThisFrame => new(_typed, 0, _typedCount);

    private bool _held;

    /// <summary>raylib's number of the pad that plays, or −1 with none connected.</summary>
    public int Pad { get; private set; } = -1;
    private System.Numerics.Vector2 _pressAt;

    public void Update(InputState input, bool readPointer = true)
    {
        if (readPointer) UpdatePointer(input);
        UpdateKeys(input);
    }

    private void UpdatePointer(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // a press and release inside one frame still counts as a click
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // a press and release inside one frame is still a click, a release and press still two touches
        if (pressed && !held && !_held) Set(input, true, pos);
        else if (released && held && _held) Set(input, false, pos);
        Set(input, held, pos);
    }

    private void UpdateKeys(InputState input)
    {
        foreach (var (key, code) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(code));
        // a pad plugged in or pulled out mid-game is picked up here, frame by frame
        Pad = PadMap.FirstConnected();
        PadMap.Read(Pad, input.Gamepad);

        _typedCount = 0;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) Type(input, (char)c);
            else if (c <= 0x10FFFF)
            {
                int v = c - 0x10000;
                Type(input, (char)(0xD800 + (v >> 10)));
                Type(input, (char)(0xDC00 + (v & 0x3FF)));
            }
        }

        input.ScreenWidth = Raylib.GetScreenWidth();
        input.ScreenHeight = Raylib.GetScreenHeight();
        input.Focused = Raylib.IsWindowFocused();
    }

    private void Type(InputState input, char c)
    {
        input.AddText(c);
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    private void Set(InputState input, bool held, System.Numerics.Vector2 pos)
    {
        input.SetPointer(held, pos);
        if (held && !_held) { Presses++; _pressAt = pos; }
        else if (!held && _held) Releases++;
        if (held) LongestDrag = MathF.Max(LongestDrag, System.Numerics.Vector2.Distance(pos, _pressAt));
        _held = held;
    }
}
