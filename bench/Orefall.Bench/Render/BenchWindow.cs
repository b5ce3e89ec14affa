using Orefall.Desktop;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>A window (540 × 1170 unless told) with vsync off, shared by the render benchmarks (needs a display: run under xvfb-run).</summary>
internal static class BenchWindow
{
    public static void Open() => Open(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight);

    public static void Open(int width, int height)
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.Message);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "Orefall bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
