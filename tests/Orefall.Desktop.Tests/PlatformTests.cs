using Orefall.Desktop;
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(0, 0, 540, 1170)]          // monitor unknown
    [InlineData(1280, 1400, 540, 1170)]    // the virtual screen of the tests: fits as it is
    [InlineData(3840, 2160, 540, 1170)]    // never larger than the preferred size
    [InlineData(1920, 1080, 448, 972)]     // a landscape monitor: 90 % of its height
    [InlineData(1366, 768, 319, 691)]
    [InlineData(320, 240, 270, 585)]       // a tiny screen: the minimum size, still portrait
    public void The_window_opens_portrait_and_fits_the_monitor(int mw, int mh, int w, int h)
    {
        var (fw, fh) = WindowSizing.Fit(mw, mh);
        Assert.Equal((w, h), (fw, fh));
        Assert.True(fh > fw);
    }

    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("  ", "", true, false)]
    [InlineData(null, null, false, true)] // Windows and macOS have no display variable
    public void A_display_is_found_from_the_session(string? x11, string? wayland, bool needsVariable, bool found)
    {
        string? Env(string name) => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(found, DisplayCheck.HasDisplay(Env, needsVariable));
    }

    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var mapped = new HashSet<Raylib_cs.KeyboardKey>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var code = KeyMap.ToRaylib(key);
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, code);
            Assert.True(mapped.Add(code), $"{key} shares {code}");
        }
    }

    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.W, Raylib_cs.KeyboardKey.W)]
    [InlineData(Key.Alpha3, Raylib_cs.KeyboardKey.Three)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.Left, Raylib_cs.KeyboardKey.Left)]
    public void Keys_map_to_the_key_of_the_same_name(Key key, Raylib_cs.KeyboardKey code) => Assert.Equal(code, KeyMap.ToRaylib(key));
}
