using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Bench.Game;
using Orefall.Desktop;
using Orefall.Engine;

namespace Orefall.Bench.Render;

/// <summary>
/// The 3D pass's work on the CPU before it draws, without a window: gathering the game scene's renderers into draw
/// groups (culled against the view and, with shadows, the light's square), their matrices ready for raylib, and the
/// shadow map's inputs fed as the pass feeds them. With the mine floor bare and with 5,000 ore pieces at rest, as
/// the graphics run scatters them; the camera and the pieces stand still, as in that run.
/// </summary>
[MemoryDiagnoser]
public class DrawGatherBenchmarks
{
    private const int Width = 540, Height = 1170;

    private GameSceneFixture _game = null!;
    private readonly DrawGroups _groups = new();
    private readonly ShadowMapInputs _inputs = new();
    private Orefall.Engine.Camera _camera = null!;
    private LightBox _box;
    private Vector3 _light, _focus;

    [Params(0, 5000)]
    public int OrePieces { get; set; }

    [Params("low", "shadows")]
    public string Graphics { get; set; } = "shadows";

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        _game = new GameSceneFixture(Width, Height);
        if (OrePieces > 0) _game.ScatterOreAtRest(OrePieces);
        _game.Ticks(120);
        _game.World.MakeCurrent();
        _camera = Orefall.Engine.Camera.main!;
        _light = Vector3.Normalize(_game.World.Render.MainLight!.transform.forward);
        _focus = ScenePass.Focus(_camera.transform);
        // the map's square as the pass places it, short of the shift to whole texels
        var view = Matrix4x4.CreateLookAt(_focus - _light * 70f, _focus, Vector3.UnitY);
        _box = new LightBox(view * Matrix4x4.CreateOrthographic(ShadowMap.HalfExtent * 2f, ShadowMap.HalfExtent * 2f, 1f, 140f));
        for (int i = 0; i < 3; i++) Gather();
    }

    [Benchmark]
    public int Gather()
    {
        var render = _game.World.Render;
        bool shadows = Graphics == "shadows";
        _groups.Gather(render, ViewVolume.Of(_camera, (float)Width / Height, render), shadows, _box);
        if (shadows)
        {
            _inputs.Start(_light, _focus);
            foreach (var c in _groups.Casters) _inputs.Add(((long)c.Mesh.id << 32) | (uint)c.Mesh.version, c.Transforms, c.Count);
            _inputs.Changed();
        }
        return _groups.Culled;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
