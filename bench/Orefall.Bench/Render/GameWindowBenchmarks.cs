using BenchmarkDotNet.Attributes;
using Orefall.Desktop;
using Orefall.Engine;
using Quorvan.Content;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// The real game scene drawn in the 540 × 1170 bench window: a fresh start, the player standing still, the
/// renderer's whole frame (shadow map, 3D pass and interface) and the buffer swap. The world is not ticked inside
/// the measured call, so the figure is drawing only. Graphics: low (no shadows, no multisampling), shadows (the
/// shadow map, no multisampling) and high (both).
/// </summary>
[MemoryDiagnoser]
public class GameWindowBenchmarks
{
    [Params("low", "shadows", "high")]
    public string Graphics { get; set; } = "high";

    private World _world = null!;
    private Renderer _renderer = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open(multisample: Graphics == "high");
        Log.MinimumLevel = LogLevel.Warning;
        _dataDir = Path.Combine(Path.GetTempPath(), "orefall-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World(seed: 1);
        GameEntry.Configure(_world, new GameOptions { DataDir = _dataDir });
        GameEntry.RegisterScenes(_world);
        _world.Scene.LoadNow(GameEntry.FirstScene);
        _world.Input.ScreenWidth = Raylib.GetScreenWidth();
        _world.Input.ScreenHeight = Raylib.GetScreenHeight();
        for (int i = 0; i < 120; i++) _world.Loop.Tick(1f / 60f);
        _world.Render.requestedQuality = Graphics == "low" ? GraphicsQuality.Low : GraphicsQuality.High;
        _renderer = new Renderer();
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_world);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _world.Dispose();
        BenchWindow.Close();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
