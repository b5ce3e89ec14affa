using BenchmarkDotNet.Attributes;
using Orefall.Desktop;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// One frame of the renderer on the test scene (252 cubes) and on one with ten times the cubes,
/// against <see cref="BareRaylibBenchmarks"/> drawing the same meshes with the same shader.
/// The frame includes the buffer swap, so llvmpipe's rasterising is in the figure.
/// </summary>
[MemoryDiagnoser]
public class RendererBenchmarks
{
    private World _world = null!;
    private Renderer _renderer = null!;

    [Params(1, 10)]
    public int CubeMultiplier { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        Log.MinimumLevel = LogLevel.Warning;
        _world = new World(seed: 1);
        new TestScene(CubeMultiplier).Start(_world, new StateSummary());
        _world.Input.ScreenWidth = Raylib.GetScreenWidth();
        _world.Input.ScreenHeight = Raylib.GetScreenHeight();
        _world.Loop.Tick(1f / 60f);
        // the yardstick draws no shadow map: neither does this
        _world.Render.requestedQuality = GraphicsQuality.Low;
        _renderer = new Renderer();
        for (int i = 0; i < 5; i++) Frame(); // shaders compiled, groups and buffers grown
    }

    /// <summary>The 3D pass alone: the part the bare program does too.</summary>
    [Benchmark]
    public void Scene()
    {
        Raylib.BeginDrawing();
        _renderer.DrawScene(_world);
        Raylib.EndDrawing();
    }

    /// <summary>The whole frame: 3D pass and the canvas (panels, icons, text, joystick).</summary>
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
    }
}
