using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>What a windowed run draws and plays with: the window, the sound device and the renderer, opened together.</summary>
public sealed class WindowFront : IDisposable
{
    public DesktopWindow Window { get; }
    public DesktopAudio Audio { get; }
    public Renderer Renderer { get; }
    public WindowPreferences Preferences { get; }

    private WindowFront(DesktopWindow window, DesktopAudio audio, Renderer renderer, WindowPreferences preferences)
    {
        Window = window;
        Audio = audio;
        Renderer = renderer;
        Preferences = preferences;
    }

    /// <summary>Null when no window could be opened (the reason is logged).</summary>
    public static WindowFront? Open(HostOptions options, WindowPreferences preferences)
    {
        var window = DesktopWindow.Open(options, preferences, preferences.Multisample);
        if (window is null) return null;
        StartupTrace.Mark("window");
        var audio = DesktopAudio.Open(window.TraceLevel);
        StartupTrace.Mark("audio");
        var renderer = new Renderer();
        StartupTrace.Mark("renderer");
        return new WindowFront(window, audio, renderer, preferences);
    }

    // the renderer's GL resources go before the window that holds the context
    public void Dispose()
    {
        Renderer.Dispose();
        Audio.Dispose();
        Window.Dispose();
    }
}
