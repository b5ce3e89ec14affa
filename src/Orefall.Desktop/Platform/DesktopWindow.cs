using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>The native window: portrait, resizable, with a minimum size, vsync or an fps cap, and a fullscreen toggle.</summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly TraceLogLevel _traceLevel;
    private bool _idled;

    private DesktopWindow(TraceLogLevel traceLevel) => _traceLevel = traceLevel;

    /// <summary>True once after the window comes back from being minimised: the time away is not game time.</summary>
    public bool ResumedFromIdle
    {
        get
        {
            bool r = _idled;
            _idled = false;
            return r;
        }
    }

    /// <summary>raylib's own messages at the level the window was opened with.</summary>
    public TraceLogLevel TraceLevel => _traceLevel;

    public static DesktopWindow? Open(HostOptions options, WindowPreferences? preferences = null)
    {
        var trace = options.LogLevel switch
        {
            LogLevel.Debug => TraceLogLevel.Info,
            LogLevel.Off => TraceLogLevel.None,
            LogLevel.Error => TraceLogLevel.Error,
            _ => TraceLogLevel.Warning,
        };
        Raylib.SetTraceLogLevel(trace);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Fps is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);

        // the command line's size, else last run's, else a portrait size that fits the monitor
        var remembered = options.WindowWidth is null ? preferences?.RememberedSize : null;
        var (w, h) = options.WindowWidth is int ww && options.WindowHeight is int wh ? (ww, wh)
            : remembered is { } r ? (Math.Max(CommandLine.MinWindowWidth, r.Width), Math.Max(CommandLine.MinWindowHeight, r.Height))
            : WindowSizing.Fit(0, 0);
        Raylib.InitWindow(w, h, "Orefall");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (no OpenGL 3.3 driver?)");
            return null;
        }
        WindowIcon.Apply();
        Log.Info($"renderer: {GpuInfo.Describe() ?? "unknown (OpenGL could not be asked)"}");

        if (options.WindowWidth is null && remembered is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var (fw, fh) = WindowSizing.Fit(mw, mh);
            if (fw != w || fh != h) Raylib.SetWindowSize(fw, fh);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - fw) / 2), Math.Max(0, (mh - fh) / 2));
        }
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        // Esc is the game's back key, not a way to close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fps is int fps) Raylib.SetTargetFPS(fps);
        if (options.Fullscreen || preferences is { StartFullscreen: true }) Raylib.ToggleBorderlessWindowed();
        return new DesktopWindow(trace);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Another copy was started: this window comes back from the taskbar and takes the focus.</summary>
    public void BringToFront()
    {
        Orefall.Engine.Log.Info("another copy was started on this save folder: this window comes to the front");
        if (Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    public bool Minimised => Raylib.IsWindowState(ConfigFlags.MinimizedWindow);

    /// <summary>Waits a little and keeps the window's events flowing while nothing is drawn.</summary>
    public void Idle()
    {
        Raylib.WaitTime(0.05);
        Raylib.PollInputEvents();
        _idled = true;
    }

    /// <summary>F11 or Alt+Enter toggles fullscreen (borderless, so the desktop's resolution stays).</summary>
    public void HandleShortcuts(WindowPreferences? preferences = null)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
        if (preferences is not null) preferences.ToggleFullscreen();
        else Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
