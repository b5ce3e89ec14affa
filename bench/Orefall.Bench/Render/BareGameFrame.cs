using System.Numerics;
using Orefall.Desktop;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// The game frame's floor: a bare raylib program that draws a recorded <see cref="DrawList"/> of the game scene with
/// its own copy of the lighting shader, from ready matrices, with no engine, no scene walk and no layout in between:
/// the shadow map from the recorded casters (when the frame had shadows; drawn again only when they changed, as the
/// game does), the sky, the lit meshes and the particles (one instanced draw) with
/// the frame's fog and rim (the sky and the ground without samples, as the game draws them), then the canvas (its
/// glyphs and whole-pixel rectangles without samples, as the game's).
/// </summary>
internal sealed class BareGameFrame : IDisposable
{
    private readonly DrawList _list;
    private readonly LightingShader _plain = new(instanced: false);
    private readonly LightingShader _instanced = new(instanced: true);
    private readonly LightingShader _particles = new(instanced: true, particles: true);
    private readonly Matrix4x4[] _particleInstances;
    private readonly ShadowMap _shadows = new();
    private readonly Raylib_cs.Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);

    public BareGameFrame(DrawList list)
    {
        _list = list;
        _particleInstances = list.Particles.ToArray();
        foreach (var shader in new[] { _plain, _instanced, _particles })
        {
            shader.SetLight(list.LightDirection, list.LightColor, list.Ambient);
            shader.SetView(list.Eye, list.FogColor, list.FogStart, list.FogEnd);
        }
    }

    /// <summary>One frame; <paramref name="screenshot"/> saves it as a PNG too, to set beside the game's own.</summary>
    public void Draw(string? screenshot = null)
    {
        Raylib.BeginDrawing();
        OpenGl.SetMultisample(_list.Multisample);
        DrawShadowMap();
        Raylib.ClearBackground(_list.Background);
        Renderer.DrawSky(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _list.Sky, _list.Background, _list.Multisample);
        Draw3D();
        DrawCanvas();
        if (screenshot is not null) Screenshot.Write(screenshot);
        Raylib.EndDrawing();
    }

    private void DrawShadowMap()
    {
        if (!_list.Shadows) return;
        // the same decision as the game's: the map is drawn again only when its inputs changed
        _shadows.NextFrame();
        _shadows.Place(_list.LightDirection, _list.ShadowFocus);
        _shadows.Inputs.Start(_list.LightDirection, _list.ShadowFocus);
        foreach (var (mesh, transforms) in _list.Casters) _shadows.Inputs.Add(mesh.VaoId, transforms, transforms.Length);
        if (_shadows.MustDraw())
        {
            _shadows.Begin();
            foreach (var (mesh, transforms) in _list.Casters) _shadows.Draw(mesh, transforms, transforms.Length);
            _shadows.End();
        }
        _plain.SetShadows(true, _shadows.ReadViewProjection, ShadowMap.Texel);
        _instanced.SetShadows(true, _shadows.ReadViewProjection, ShadowMap.Texel);
        _particles.SetShadows(true, _shadows.ReadViewProjection, ShadowMap.Texel);
    }

    private void Draw3D()
    {
        Rlgl.SetClipPlanes(_list.Near, _list.Far);
        Raylib.BeginMode3D(_list.Camera);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(0);
        if (_list.Shadows) _shadows.Bind();
        bool sampled = _list.Multisample;
        foreach (var d in _list.Meshes)
        {
            if (d.FlushBefore) Rlgl.DrawRenderBatchActive();
            if (_list.Multisample && d.Smooth != sampled) OpenGl.SetMultisample(sampled = d.Smooth);
            if (d.Transforms.Length == 1)
            {
                _plain.SetSurface(d.Color, d.Emission, d.Rim);
                Raylib.DrawMesh(d.Mesh, _plain.Material, d.Transforms[0]);
            }
            else
            {
                _instanced.SetSurface(d.Color, d.Emission, d.Rim);
                Raylib.DrawMeshInstanced(d.Mesh, _instanced.Material, d.Transforms, d.Transforms.Length);
            }
        }
        if (sampled != _list.Multisample) OpenGl.SetMultisample(sampled = _list.Multisample);
        if (_particleInstances.Length > 0)
            Raylib.DrawMeshInstanced(_cube, _particles.Material, _particleInstances, _particleInstances.Length);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void DrawCanvas()
    {
        // the same calls without samples as the game's (see Draw2D.NeedsSamples)
        Draw2D.Multisampled = _list.Multisample;
        var ops = _list.Canvas;
        for (int i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            if (op.Kind is not (CanvasOpKind.BeginClip or CanvasOpKind.EndClip)) Draw2D.Samples(Draw2D.NeedsSamples(op.Kind, op.Rec));
            ops[i].Replay();
        }
        Draw2D.RestoreSamples();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        _shadows.Dispose();
        _plain.Dispose();
        _instanced.Dispose();
        _particles.Dispose();
    }
}
