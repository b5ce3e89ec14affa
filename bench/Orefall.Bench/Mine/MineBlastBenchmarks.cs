using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Bench.Mine;

/// <summary>
/// The mine's heaviest frame: a blast destroys five blocks — the last one of the nearest layer (the layer leaves
/// play and is destroyed) and the first four of the next (a new layer is built from the pool) — then the frame runs
/// (effects, ore pieces, end-of-frame destroys). Pools are warm: earlier iterations freed enough blocks, pieces and effects.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 60, warmupCount: 10, invocationCount: 1)]
public class MineBlastBenchmarks
{
    private readonly Collider[] _hits = new Collider[64];
    private World _world = null!;
    private LayerManager _mine = null!;
    private LayerBloc _last = null!;
    private readonly LayerBloc[] _firstOfNext = new LayerBloc[4];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        GameEntry.Configure(_world, new GameOptions { DataDir = Path.Combine(Path.GetTempPath(), "orefall-bench-" + Guid.NewGuid().ToString("N")) });
        GameEntry.RegisterScenes(_world);
        _world.Scene.LoadNow(GameEntry.FirstScene);
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        if (rm.cannon is null)
        {
            var cannon = new SceneObject("Cannon");
            rm.cannon = cannon.AddComponent<Cannon>();
            _world.Scene.Add(cannon);
        }
        _world.Loop.Tick(1f / 60f);
        _mine = rm.layerManager!;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Leaves one block in the nearest layer and picks four blocks of the next, untouched layer.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _world.MakeCurrent();
        var layers = _mine.activeLayers;
        var nearest = layers[0];
        while (nearest.standingBlocCount > 1) nearest.standingBlocs[0].DamageBlock(int.MaxValue / 2);
        _last = nearest.standingBlocs[0];
        var next = layers[1];
        if (next.oneBlocDestroyed) throw new InvalidOperationException("the second layer was already broken into");
        for (int i = 0; i < 4; i++) _firstOfNext[i] = next.standingBlocs[i];
        for (int i = 0; i < 120; i++) _world.Loop.Tick(1f / 60f);   // effects and pieces back in their pools
        // pieces lying around go back too, as if picked up
        foreach (var piece in _world.Scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<OreCollectible>()).ToArray())
            Pool.Despawn(piece.gameObject);
    }

    [Benchmark]
    public int BlastDestroysFiveBlocks()
    {
        var centre = _last.transform.position + _mine.GetBlocSize() * 0.5f;
        int n = Orefall.Engine.Physics.OverlapSphereNonAlloc(centre, Projectile.BlastRadius, _hits);
        _last.DamageBlock(int.MaxValue / 2);
        for (int i = 0; i < _firstOfNext.Length; i++) _firstOfNext[i].DamageBlock(int.MaxValue / 2);
        _world.Loop.Tick(1f / 60f);
        return n + _mine.activeLayers.Count;
    }
}
