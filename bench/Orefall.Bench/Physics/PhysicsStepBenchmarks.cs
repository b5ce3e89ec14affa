using BenchmarkDotNet.Attributes;

namespace Orefall.Bench.Physics;

/// <summary>Fixed steps of the mine scene once the ore has settled, and the cost of taking a whole wall out and back.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsStepBenchmarks
{
    private MineScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MineScene();
        for (int i = 0; i < 400; i++) _scene.Tick(); // let the ore settle and the pools warm up
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>One frame with one fixed step: behaviours, motor, simulation, callbacks.</summary>
    [Benchmark]
    public void SettledFixedStep() => _scene.Tick();

    /// <summary>A 63-block wall despawned and placed again, bodies removed and re-created.</summary>
    [Benchmark]
    public void RemoveAndReAddLayer()
    {
        var layer = _scene.Layers[1];
        layer.SetActive(false);
        _scene.World.Physics.Flush();
        layer.SetActive(true);
        _scene.World.Physics.Flush();
    }
}
