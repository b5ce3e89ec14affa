using Orefall.Engine;
using Quorvan;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The player's window settings from the store: the size the window had last time, fullscreen (kept in step both ways:
/// F11 writes it, a change from the settings page is applied), and whether the game stands still while the window is
/// in the background. A scripted run (a frame limit) never pauses: nobody is there to bring the window back.
/// </summary>
public sealed class WindowPreferences
{
    private readonly GameSettings _settings;
    private readonly bool _scripted;
    private bool _fullscreenSetting;
    private bool _hadFocus;

    public WindowPreferences(SettingsStore store, HostOptions options)
    {
        _settings = new GameSettings(store);
        _scripted = options.FrameLimit is not null;
        _fullscreenSetting = _settings.Fullscreen;
        RememberedSize = _settings.WindowSize;
    }

    /// <summary>The size to open at when the command line names none: last run's, if it was stored (read at creation).</summary>
    public (int Width, int Height)? RememberedSize { get; }

    public bool StartFullscreen => _fullscreenSetting;

    /// <summary>Once a frame: applies a fullscreen change made in the game; true while the game should stand still.</summary>
    public bool Update()
    {
        bool wanted = _settings.Fullscreen;
        if (wanted != _fullscreenSetting)
        {
            _fullscreenSetting = wanted;
            if (wanted != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }
        bool focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        return !_scripted && _hadFocus && !focused && _settings.PauseOnFocusLoss;
    }

    /// <summary>F11 or Alt+Enter: the window flips and the setting follows.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullscreenSetting = IsFullscreen;
        _settings.Fullscreen = _fullscreenSetting;
    }

    /// <summary>Remembers the windowed size (a fullscreen window says nothing about it).</summary>
    public void RememberSize()
    {
        if (IsFullscreen || Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        _settings.WindowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
