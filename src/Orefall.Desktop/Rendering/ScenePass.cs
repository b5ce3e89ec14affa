using System.Numerics;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The 3D pass: the live mesh renderers the camera can show (<see cref="ViewVolume"/>: inside the view frustum and not
/// wholly lost in the fog), grouped by mesh and material into one draw call each (instanced when a group holds more
/// than one), then the particles; before it, when shadows are on, the opaque casters inside the light's square into the
/// shadow map (<see cref="DrawGroups"/> chooses both). The view mirrors x so that the
/// engine's +x (left-handed frame) shows on the right; the mirror turns every face around, so the
/// pass culls front faces instead of back faces. Steady-state frames allocate nothing: groups and
/// their matrix buffers are kept from frame to frame.
/// </summary>
public sealed class ScenePass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LightingShader _plain;
    private readonly LightingShader _instanced;
    private readonly MeshCache _meshes = new();
    private readonly DrawGroups _groups = new();

    private readonly LightingShader _particles = new(instanced: true, particles: true);
    /// <summary>The three variants, which take the same light, view and shadows.</summary>
    private readonly LightingShader[] _shaders;
    private readonly ParticleBatch _particleBatch = new();

    private readonly ShadowMap? _shadows;
    private readonly Raylib_cs.Mesh _particleCube;

    public ScenePass(LightingShader plain, LightingShader instanced, bool withShadowMap = true)
    {
        _plain = plain;
        _instanced = instanced;
        _shaders = [plain, instanced, _particles];
        if (withShadowMap) _shadows = new ShadowMap();
        _particleCube = Raylib.GenMeshCube(1f, 1f, 1f);
    }

    /// <summary>While set, every draw is also written into it (see <see cref="Renderer.Record"/>).</summary>
    internal DrawList? Recorder;

    /// <summary>Draw calls issued in the last frame (both passes), for the benchmark and the --state summary.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes the last frame left out of the lit pass (out of view, or wholly in the fog) and casters left out of the shadow map.</summary>
    public int Culled => _groups.Culled;
    public int CastersCulled => _groups.CastersCulled;

    /// <summary>Whether the last frame drew shadows.</summary>
    public bool DrewShadows { get; private set; }

    private bool _multisampled;

    /// <summary>
    /// Gathers the frame's draw list, sets the light and the view, and draws the shadow map when
    /// <paramref name="shadows"/> asks for it and something in it changed. Runs before the screen is cleared: the map has
    /// its own framebuffer. <paramref name="multisampled"/>: the frame's edges are multisampled.
    /// </summary>
    public void Prepare(World world, Orefall.Engine.Camera camera, bool shadows, bool multisampled = false)
    {
        _multisampled = multisampled;
        var render = world.Render;
        var light = SetLight(render);
        var eye = camera.transform.position;
        var fog = render.backgroundColor;
        var fogColor = new Vector3(fog.r, fog.g, fog.b);
        foreach (var shader in _shaders) shader.SetView(eye, fogColor, render.fogStart, render.fogEnd);
        if (Recorder is { } list) (list.Eye, list.FogColor, list.FogStart, list.FogEnd) = (eye, fogColor, render.fogStart, render.fogEnd);

        int calls = 0;
        DrewShadows = shadows && _shadows is { Ready: true };
        var box = default(LightBox);
        var focus = Focus(camera.transform);
        if (DrewShadows)
        {
            // the map's square is known once it is placed: the casters are chosen against it
            _shadows!.NextFrame();
            _shadows.Place(light, focus);
            box = new LightBox(Matrix4x4.Transpose(_shadows.LightViewProjection));
            if (Recorder is { } rec) (rec.Shadows, rec.ShadowFocus) = (true, focus);
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _groups.Gather(render, ViewVolume.Of(camera, h > 0 ? (float)w / h : 1f, render, h), DrewShadows, box);

        if (DrewShadows)
        {
            var inputs = _shadows!.Inputs;
            inputs.Start(light, focus);
            foreach (var c in _groups.Casters) inputs.Add(((long)c.Mesh.id << 32) | (uint)c.Mesh.version | (c.Coarse ? long.MinValue : 0L), c.Transforms, c.Count);
            bool redraw = _shadows.MustDraw();
            if (redraw) _shadows.Begin();
            foreach (var c in _groups.Casters)
            {
                var mesh = _meshes.Get(c.Mesh, c.Coarse);
                Recorder?.Casters.Add((mesh, c.Transforms[..c.Count]));
                if (!redraw) continue;
                _shadows.Draw(mesh, c.Transforms, c.Count);
                calls++;
            }
            if (redraw) _shadows.End();
            foreach (var shader in _shaders) shader.SetShadows(true, _shadows.ReadViewProjection, ShadowMap.Texel);
        }
        else
        {
            _shadows?.Forget();
            foreach (var shader in _shaders) shader.SetShadows(false, Matrix4x4.Identity, 0f);
        }
        DrawCalls = calls;
    }

    /// <summary>The 3D pass from <paramref name="camera"/>, after <see cref="Prepare"/>.</summary>
    public void Draw(World world, Orefall.Engine.Camera camera)
    {
        var render = world.Render;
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
        if (Recorder is { } list)
        {
            list.Camera = view;
            (list.Near, list.Far) = (camera.nearClipPlane, camera.farClipPlane);
        }
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(CullFront);
        if (DrewShadows) _shadows!.Bind();

        int calls = 0;
        // ground whose edges are never seen is drawn without samples, which would only cost time: the depth test still
        // runs for every sample, so the edges of what stands on it stay smooth
        bool sampled = _multisampled;
        foreach (var g in _groups.Opaque)
        {
            if (_multisampled && g.Smooth != sampled) OpenGl.SetMultisample(sampled = g.Smooth);
            calls += DrawGroup(g, false);
        }
        if (sampled != _multisampled) OpenGl.SetMultisample(sampled = _multisampled);
        var transparent = _groups.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < transparent.Count; i++) calls += DrawGroup(transparent[i], i == 0);
        }
        calls += DrawParticles(render);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        DrawCalls += calls;
    }

    /// <summary>Where the camera's view meets the ground (or a point ahead of it when it looks up): the shadow map's centre.</summary>
    internal static Vector3 Focus(Orefall.Engine.Transform camera)
    {
        var p = camera.position;
        var f = camera.forward;
        float along = f.Y < -0.05f ? Math.Clamp(-p.Y / f.Y, 0f, 60f) : 20f;
        var at = p + f * along;
        return new Vector3(at.X, 0f, at.Z);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private Vector3 SetLight(RenderScene render)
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
        foreach (var shader in _shaders) shader.SetLight(dir, color, ambient);
        return dir;
    }

    private int DrawGroup(DrawGroups.Group g, bool firstTransparent)
    {
        var mesh = _meshes.Get(g.Mesh, g.Coarse);
        var material = g.Material!;
        var c = material.color;
        var e = material.emission;
        var color = new Vector4(c.r, c.g, c.b, c.a);
        var emission = new Vector3(e.r, e.g, e.b);
        Recorder?.Meshes.Add(new MeshDraw(mesh, color, emission, g.Transforms[..g.Count], firstTransparent, material.rim, g.Smooth));
        if (g.Count == 1)
        {
            _plain.SetSurface(color, emission, material.rim);
            Raylib.DrawMesh(mesh, _plain.Material, g.Transforms[0]);
        }
        else
        {
            _instanced.SetSurface(color, emission, material.rim);
            Raylib.DrawMeshInstanced(mesh, _instanced.Material, g.Transforms, g.Count);
        }
        return 1;
    }

    /// <summary>Particles are small lit cubes, each in its own colour of the moment, lit and fogged like the scene: one instanced draw for all.</summary>
    private int DrawParticles(RenderScene render)
    {
        _particleBatch.Gather(render);
        int n = _particleBatch.Count;
        if (n == 0) return 0;
        Recorder?.Particles.AddRange(_particleBatch.Instances.AsSpan(0, n));
        Raylib.DrawMeshInstanced(_particleCube, _particles.Material, _particleBatch.Instances, n);
        return 1;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows?.Dispose();
        Raylib.UnloadMesh(_particleCube);
        _particles.Dispose();
    }
}
