using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Engine;

namespace Orefall.Bench.Engine;

/// <summary>
/// One engine frame in steady state: 2,000 behaviours with a frame step, 200 routines waiting a frame or a
/// short time, 300 tweens running. Measures time and bytes allocated per Tick (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class TickBenchmark
{
    private World _world = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += Time.deltaTime;
    }

    private sealed class RoutineHost : Behaviour
    {
        public int Count;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }

        public IEnumerator EveryTenthSecond()
        {
            while (true)
            {
                Count++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        var root = _world.Scene.Add(new SceneObject("root"));
        for (int i = 0; i < 2000; i++)
            new SceneObject("spinner", root.transform).AddComponent<Spinner>();

        var host = new SceneObject("routines", root.transform).AddComponent<RoutineHost>();
        for (int i = 0; i < 200; i++)
            host.StartRoutine(i % 2 == 0 ? host.EveryFrame() : host.EveryTenthSecond());

        // long tweens, so they are all still running however many frames the benchmark takes
        float sink = 0;
        for (int i = 0; i < 300; i++)
        {
            var t = new SceneObject("tweened", root.transform).transform;
            if (i % 3 == 0) t.TweenScale(new Vector3(2), 1e7f).SetEase(Ease.OutBack);
            else if (i % 3 == 1) t.TweenMove(new Vector3(i, 0, 0), 1e7f).SetEase(Ease.InOutSine);
            else Tween.Float(0, 1, 1e7f, v => sink = v).SetEase(Ease.Linear);
        }
        _ = sink;
        for (int i = 0; i < 120; i++) _world.Loop.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Tick() => _world.Loop.Tick(1 / 60f);
}
