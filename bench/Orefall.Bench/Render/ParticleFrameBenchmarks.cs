using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Bench.Game;
using Orefall.Desktop;
using Orefall.Engine;
using Raylib_cs;
using Color = Orefall.Engine.Color;

namespace Orefall.Bench.Render;

/// <summary>
/// The game frame's drawing with a cloud of particles in front of the wall (as a big blast throws chips), held still:
/// 0, 500 and 3,000 of them, at low graphics in the portrait window. Only drawing is timed.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmarks
{
    private GameSceneFixture _game = null!;
    private Renderer _renderer = null!;

    [Params(0, 500, 3000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        Log.MinimumLevel = LogLevel.Warning;
        _game = new GameSceneFixture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _game.World.Render.requestedQuality = GraphicsQuality.Low;
        using (_game.World.Enter())
        {
            var obj = new SceneObject("Cloud");
            var ps = obj.AddComponent<ParticleSystem>();
            _game.World.Scene.Add(obj);
            ps.maxParticles = Math.Max(1, Particles);
            ps.startLifetime = 1000f;
            ps.startSize = 0.15f;
            ps.startSpeed = 0f;
            ps.startColor = ps.endColor = new Color(0.8f, 0.55f, 0.3f, 1f);
            // spread through a box in front of the wall
            var rnd = new Random(1);
            for (int i = 0; i < Particles; i++)
            {
                obj.transform.position = new Vector3(rnd.NextSingle() * 8f - 4f, rnd.NextSingle() * 6f, rnd.NextSingle() * 6f);
                ps.Emit(1);
            }
        }
        _game.Ticks(1);
        _renderer = new Renderer();
        for (int i = 0; i < 5; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_game.World);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _game.Dispose();
        BenchWindow.Close();
    }
}
