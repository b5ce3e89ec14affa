using Orefall.Desktop;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>A 540 × 1170 window with vsync off, shared by the render benchmarks (needs a display: run under xvfb-run).</summary>
internal static class BenchWindow
{
    public static void Open(bool multisample = false)
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.Message);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(multisample ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight, "Orefall bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
