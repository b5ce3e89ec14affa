/*
 * Pairs engine keys with raylib key codes in one table, built once before its first use.
 * InputMapper walks that table every frame to copy which keys are down into the engine's input, so
 * a key without a pair is not picked up there.
 */
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>raylib key codes of every engine <see cref="Key"/>.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> All => Pairs;

    /// <summary>
    /// Searches the table from its start; a key without a pair gives KeyboardKey.Null, raylib's
    /// code for no key, rather than an exception.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var p in Pairs) if (p.Key == key) return p.Raylib;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Both enums are counted up in step, so each must keep its letters consecutive: i = 25
        // pairs Key.A + 25 with KeyboardKey.Z. The digits and function keys below rely on the
        // same.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
