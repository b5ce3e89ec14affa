using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orefall.Bench.Game;
using Orefall.Desktop;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// The real game frame in a window (engine frame, 3D pass, canvas, buffer swap) against its bare twin: the same
/// frame's draw list, recorded once from the renderer, replayed by plain raylib with the same shader. With no ore on
/// the floor and with 5,000 pieces at rest, at the portrait window's size and at 1080 × 1920 (run under
/// <c>xvfb-run -a -s '-screen 0 1280x2000x24'</c> so the large window fits), at low graphics and with the shadow map
/// (the window has no multisampling: that is the GPU's, the same for both).
/// </summary>
[MemoryDiagnoser]
public class GameFrameTwinBenchmarks
{
    private GameSceneFixture _game = null!;
    private Renderer _renderer = null!;
    private BareGameFrame _twin = null!;

    [Params("540x1170", "1080x1920")]
    public string Size { get; set; } = "540x1170";

    [Params(0, 5000)]
    public int OrePieces { get; set; }

    [Params("low", "shadows")]
    public string Graphics { get; set; } = "shadows";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('x');
        int w = int.Parse(parts[0], CultureInfo.InvariantCulture), h = int.Parse(parts[1], CultureInfo.InvariantCulture);
        BenchWindow.Open(w, h);
        Log.MinimumLevel = LogLevel.Warning;
        _game = new GameSceneFixture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _game.ScatterOreAtRest(OrePieces);
        _game.Ticks(120); // the rare pieces' drop sparkles play out before the twin's frame is recorded
        _game.World.Render.requestedQuality = Graphics == "low" ? GraphicsQuality.Low : GraphicsQuality.High;
        _renderer = new Renderer();
        for (int i = 0; i < 5; i++) GameFrame(); // shaders compiled, groups and buffers grown
        Raylib.BeginDrawing();
        var list = _renderer.Record(_game.World);
        Raylib.EndDrawing();
        _twin = new BareGameFrame(list);
        for (int i = 0; i < 5; i++) BareTwin();
    }

    /// <summary>What the game does each frame in its window.</summary>
    [Benchmark]
    public void GameFrame()
    {
        _game.World.Loop.Tick(1f / 60f);
        Raylib.BeginDrawing();
        _renderer.Draw(_game.World);
        Raylib.EndDrawing();
    }

    /// <summary>The same frame's drawing, replayed bare.</summary>
    [Benchmark(Baseline = true)]
    public void BareTwin() => _twin.Draw();

    [GlobalCleanup]
    public void Cleanup()
    {
        _twin.Dispose();
        _renderer.Dispose();
        _game.Dispose();
        BenchWindow.Close();
    }
}
