using System.Numerics;
using Orefall.Desktop;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// The game frame's floor: a bare raylib program that draws a recorded <see cref="DrawList"/> of the game scene with
/// its own copy of the lighting shader, from ready matrices, with no engine, no scene walk and no layout in between.
/// The 3D part and the canvas part are kept apart so further passes (shadows, say) slot in between.
/// </summary>
internal sealed class BareGameFrame : IDisposable
{
    private readonly DrawList _list;
    private readonly LightingShader _plain = new(instanced: false);
    private readonly LightingShader _instanced = new(instanced: true);

    public BareGameFrame(DrawList list)
    {
        _list = list;
        _plain.SetLight(list.LightDirection, list.LightColor, list.Ambient);
        _instanced.SetLight(list.LightDirection, list.LightColor, list.Ambient);
    }

    /// <summary>One frame; <paramref name="screenshot"/> saves it as a PNG too, to set beside the game's own.</summary>
    public void Draw(string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_list.Background);
        Draw3D();
        DrawCanvas();
        if (screenshot is not null) Screenshot.Write(screenshot);
        Raylib.EndDrawing();
    }

    private void Draw3D()
    {
        Rlgl.SetClipPlanes(_list.Near, _list.Far);
        Raylib.BeginMode3D(_list.Camera);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(0);
        foreach (var d in _list.Meshes)
        {
            if (d.FlushBefore) Rlgl.DrawRenderBatchActive();
            if (d.Transforms.Length == 1)
            {
                _plain.SetSurface(d.Color, d.Emission);
                Raylib.DrawMesh(d.Mesh, _plain.Material, d.Transforms[0]);
            }
            else
            {
                _instanced.SetSurface(d.Color, d.Emission);
                Raylib.DrawMeshInstanced(d.Mesh, _instanced.Material, d.Transforms, d.Transforms.Length);
            }
        }
        foreach (var (position, size, color) in _list.Cubes) Raylib.DrawCubeV(position, new Vector3(size), color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void DrawCanvas()
    {
        var ops = _list.Canvas;
        for (int i = 0; i < ops.Count; i++) ops[i].Replay();
    }

    public void Dispose()
    {
        _plain.Dispose();
        _instanced.Dispose();
    }
}
