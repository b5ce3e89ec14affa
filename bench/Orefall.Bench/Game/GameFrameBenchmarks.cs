using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Bench.Game;

/// <summary>
/// A whole frame of the game scene as the player sees it: every manager, the mine, the cannon, the player,
/// the zones and the interface. Idle: the player stands still. Walking: the stick is held up and to the right,
/// so the character motor, the follow camera and the walk cycle all work.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private World _world = null!;
    private string _dataDir = null!;

    [Params(false, true)]
    public bool Walking;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "orefall-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World(seed: 1);
        GameEntry.Configure(_world, new GameOptions { DataDir = _dataDir });
        GameEntry.RegisterScenes(_world);
        _world.Scene.LoadNow(GameEntry.FirstScene);
        _world.Input.ScreenWidth = 540;
        _world.Input.ScreenHeight = 1170;
        for (int i = 0; i < 120; i++) _world.Loop.Tick(1f / 60f);
        if (Walking)
        {
            // walk in a small circle so the character never leaves the floor or stops against a wall
            _world.Input.SetKey(Key.D, true);
            _world.Input.SetKey(Key.W, true);
        }
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    private int _frame;

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        if (Walking && ++_frame % 90 == 0)
        {
            // turn: alternate between up-right and down-left so the walk stays near the start
            bool upRight = _world.Input.KeyHeld(Key.W);
            _world.Input.SetKey(Key.W, !upRight);
            _world.Input.SetKey(Key.D, !upRight);
            _world.Input.SetKey(Key.S, upRight);
            _world.Input.SetKey(Key.A, upRight);
        }
        _world.Loop.Tick(1f / 60f);
    }
}
