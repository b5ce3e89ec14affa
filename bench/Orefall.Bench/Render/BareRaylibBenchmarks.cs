/*
 * Draws a fixed scene straight through raylib, as the baseline that other timings are compared
 * with. Setup opens the window first, because shaders and meshes need its graphics context, then
 * computes every matrix once and draws a few warm-up frames. Scene only sets surfaces and issues
 * draws from those stored arrays, so matrix building stays out of the measurement. Cleanup
 * releases the shaders while the window is still open.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Desktop;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// The yardstick for <see cref="RendererBenchmarks.Scene"/>: plain raylib drawing the test scene's meshes
/// (floor, the wall's cubes in their three materials, the capsule and its marker) with the same lighting
/// shader, from matrices made once, with no engine in between.
/// </summary>
[MemoryDiagnoser]
public class BareRaylibBenchmarks
{
    private LightingShader _plain = null!, _instanced = null!;
    private Raylib_cs.Mesh _cube, _plane, _capsule, _sphere;
    private Matrix4x4[][] _wall = null!;
    private int[] _wallCounts = null!;
    private Matrix4x4 _floor, _player, _marker;
    private Camera3D _camera;
    /// <summary>
    /// Indexed by the same kind number as the wall lists, so the order must match the one used in
    /// Setup.
    /// </summary>
    private static readonly Vector4[] Colors = { new(0.62f, 0.55f, 0.48f, 1), new(0.5f, 0.44f, 0.4f, 1), new(0.95f, 0.75f, 0.2f, 1) };

    [Params(1, 10)]
    public int CubeMultiplier { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        _plain = new LightingShader(instanced: false);
        _instanced = new LightingShader(instanced: true);
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 20);
        _capsule = Raylib.GenMeshSphere(0.5f, 20, 18); // same order of triangles as the renderer's capsule

        // Only the wall's depth grows with the multiplier; the number of draw calls stays the
        // same.
        int depth = TestScene.Depth * CubeMultiplier;
        var lists = new[] { new List<Matrix4x4>(), new List<Matrix4x4>(), new List<Matrix4x4>() };
        for (int z = 0; z < depth; z++)
            for (int y = 0; y < TestScene.Rows; y++)
                for (int x = 0; x < TestScene.Columns; x++)
                {
                    // Kind 2 goes to cubes whose sum divides by 11, and the rest alternate by
                    // depth: (0, 2, 1) sums to 11 and gets 2, while (1, 0, 1) sums to 12 and gets
                    // 1.
                    int kind = (x * 7 + y * 3 + z * 5) % 11 == 0 ? 2 : z % 2;
                    var m = Matrix4x4.CreateScale(0.94f) * Matrix4x4.CreateTranslation(x - 3f, y + 0.5f, z + 6f);
                    // System.Numerics keeps translation in the last row and raylib expects it in
                    // the last column, hence the transpose here and below.
                    lists[kind].Add(Matrix4x4.Transpose(m));
                }
        _wall = lists.Select(l => l.ToArray()).ToArray();
        _wallCounts = lists.Select(l => l.Count).ToArray();
        _floor = Matrix4x4.Transpose(Matrix4x4.CreateScale(14f, 1f, 40f) * Matrix4x4.CreateTranslation(0, 0, 8));
        // Stretches the sphere of diameter 1 to a height of 2; centred at y = 1, it stands on the
        // floor.
        _player = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(1.5f, 1f, -2f));
        _marker = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.35f) * Matrix4x4.CreateTranslation(2.1f, 1.2f, -2f));
        _camera = new Camera3D
        {
            Position = new Vector3(0, 13, -15), Target = new Vector3(0, 3, 5), Up = Vector3.UnitY,
            FovY = 60, Projection = CameraProjection.Perspective,
        };
        for (int i = 0; i < 5; i++) Scene();
    }

    [Benchmark(Baseline = true)]
    public void Scene()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(140, 184, 230, 255));
        Raylib.BeginMode3D(_camera);
        // Mirroring x reverses the triangles' winding, so front faces are culled instead of back
        // faces until the 3D pass ends.
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(0);
        _plain.SetSurface(new Vector4(0.42f, 0.55f, 0.3f, 1), Vector3.Zero);
        Raylib.DrawMesh(_plane, _plain.Material, _floor);
        for (int k = 0; k < _wall.Length; k++)
        {
            // The wall's draws share one material, so the colour has to be set before each of
            // them.
            _instanced.SetSurface(Colors[k], Vector3.Zero);
            Raylib.DrawMeshInstanced(_cube, _instanced.Material, _wall[k], _wallCounts[k]);
        }
        _plain.SetSurface(new Vector4(0.2f, 0.45f, 0.95f, 1), Vector3.Zero);
        Raylib.DrawMesh(_capsule, _plain.Material, _player);
        _plain.SetSurface(new Vector4(0.95f, 0.25f, 0.25f, 1), Vector3.Zero);
        Raylib.DrawMesh(_sphere, _plain.Material, _marker);
        // Flushes anything still batched before culling returns to back faces, so it is drawn
        // under the mirrored setting.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        _instanced.Dispose();
        BenchWindow.Close();
    }
}
