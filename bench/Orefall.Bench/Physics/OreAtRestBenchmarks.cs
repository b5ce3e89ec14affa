using BenchmarkDotNet.Attributes;
using Orefall.Bench.Game;

namespace Orefall.Bench.Physics;

/// <summary>
/// Ore left lying on the floor must cost (almost) nothing: the game scene with 0 to 5,000 pieces at rest,
/// one physics step on its own and one whole frame (which holds one step every third frame at 60 frames a second).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class OreAtRestBenchmarks
{
    private GameSceneFixture _game = null!;

    [Params(0, 100, 1000, 5000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameSceneFixture();
        _game.ScatterOreAtRest(Pieces);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        var w = _game.World;
        w.MakeCurrent();
        w.Physics.Step(w.Time.fixedDeltaTime);
    }

    [Benchmark]
    public void Frame() => _game.World.Loop.Tick(1f / 60f);
}
