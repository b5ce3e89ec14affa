using System.Numerics;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The 3D pass: every live mesh renderer, grouped by mesh and material into one draw call each
/// (instanced when a group holds more than one), then the particles. The view mirrors x so that the
/// engine's +x (left-handed frame) shows on the right; the mirror turns every face around, so the
/// pass culls front faces instead of back faces. Steady-state frames allocate nothing: groups and
/// their matrix buffers are kept from frame to frame.
/// </summary>
public sealed class ScenePass : IDisposable
{
    private sealed class Group
    {
        public Orefall.Engine.Mesh Mesh = null!;
        public Orefall.Engine.Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    private const int CullFront = 0, CullBack = 1;

    private readonly LightingShader _plain;
    private readonly LightingShader _instanced;
    private readonly MeshCache _meshes = new();
    private readonly Dictionary<long, Group> _groups = new();
    private readonly List<Group> _live = new();
    private readonly List<Group> _transparent = new();

    public ScenePass(LightingShader plain, LightingShader instanced)
    {
        _plain = plain;
        _instanced = instanced;
    }

    /// <summary>While set, every draw is also written into it (see <see cref="Renderer.Record"/>).</summary>
    internal DrawList? Recorder;

    /// <summary>Draw calls issued in the last frame, for the benchmark and the --state summary.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, Orefall.Engine.Camera camera, int width, int height)
    {
        var render = world.Render;
        Gather(render);
        SetLight(render);

        var t = camera.transform;
        var pos = t.position;
        var view = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + t.forward),
            Up = Mirror(t.up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _ = width; _ = height;
        if (Recorder is { } list)
        {
            list.Camera = view;
            (list.Near, list.Far) = (camera.nearClipPlane, camera.farClipPlane);
        }
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(CullFront);

        int calls = 0;
        foreach (var g in _live) calls += DrawGroup(g, false);
        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < _transparent.Count; i++) calls += DrawGroup(_transparent[i], i == 0);
        }
        calls += DrawParticles(render, Recorder);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        DrawCalls = calls;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private void Gather(RenderScene render)
    {
        foreach (var g in _live) g.Count = 0;
        foreach (var g in _transparent) g.Count = 0;
        _live.Clear();
        _transparent.Clear();

        foreach (var r in render.Renderers)
        {
            var mesh = r.mesh;
            var mat = r.sharedMaterial;
            if (mesh is null || mat is null || !r.isActiveAndEnabled) continue;
            long key = ((long)mesh.id << 32) | (uint)mat.id;
            if (!_groups.TryGetValue(key, out var g))
            {
                g = new Group { Mesh = mesh, Material = mat };
                _groups.Add(key, g);
            }
            if (g.Count == 0) (mat.color.a < 0.999f ? _transparent : _live).Add(g);
            if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Transforms.Length * 2);
            g.Transforms[g.Count++] = r.transform.localToWorldMatrix;
        }
    }

    private void SetLight(RenderScene render)
    {
        var amb = render.ambientColor;
        var ambient = new Vector3(amb.r, amb.g, amb.b);
        Vector3 dir, color;
        if (render.MainLight is { } light)
        {
            dir = Vector3.Normalize(light.transform.forward);
            color = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            color = new Vector3(0.8f);
        }
        if (Recorder is { } list) (list.LightDirection, list.LightColor, list.Ambient) = (dir, color, ambient);
        _plain.SetLight(dir, color, ambient);
        _instanced.SetLight(dir, color, ambient);
    }

    private int DrawGroup(Group g, bool firstTransparent)
    {
        var entry = _meshes.Get(g.Mesh);
        var c = g.Material.color;
        var e = g.Material.emission;
        var color = new Vector4(c.r, c.g, c.b, c.a);
        var emission = new Vector3(e.r, e.g, e.b);
        var transforms = g.Transforms;
        // raylib wants its matrices transposed; the group's buffer is rebuilt every frame, so convert in place
        for (int i = 0; i < g.Count; i++)
            transforms[i] = Matrix4x4.Transpose(entry.HasLocal ? entry.Local * transforms[i] : transforms[i]);
        Recorder?.Meshes.Add(new MeshDraw(entry.Mesh, color, emission, transforms[..g.Count], firstTransparent));

        if (g.Count == 1)
        {
            _plain.SetSurface(color, emission);
            Raylib.DrawMesh(entry.Mesh, _plain.Material, transforms[0]);
        }
        else
        {
            _instanced.SetSurface(color, emission);
            Raylib.DrawMeshInstanced(entry.Mesh, _instanced.Material, transforms, g.Count);
        }
        return 1;
    }

    private static int DrawParticles(RenderScene render, DrawList? recorder)
    {
        int calls = 0;
        foreach (var ps in render.ParticleSystems)
        {
            var particles = ps.particles;
            if (particles.Length == 0) continue;
            foreach (ref readonly var p in particles)
            {
                var c = p.color;
                var col = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                recorder?.Cubes.Add((p.position, p.size, col));
                Raylib.DrawCubeV(p.position, new Vector3(p.size), col);
            }
            calls++;
        }
        return calls;
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public void Dispose() => _meshes.Dispose();
}
