using System.Numerics;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// One frame of the renderer as plain data: the sky, the camera, light and fog, the shadow map's casters (by mesh) and
/// where the map was centred, every mesh draw with its surface and the matrices raylib was given, the particles'
/// cubes and the canvas's 2D calls, in the order they were made.
/// Recorded once (<see cref="Renderer.Record"/>) and replayed by a bare raylib program with the same shader.
/// </summary>
internal sealed class DrawList
{
    /// <summary>The horizon (the clear colour and the fog's) and the top of the sky.</summary>
    public Color Background, Sky;
    public Camera3D Camera;
    public float Near, Far;
    public Vector3 LightDirection, LightColor, Ambient;
    /// <summary>The eye in world space (for the rim and the fog), the fog's colour and its start and end distances.</summary>
    public Vector3 Eye, FogColor;
    public float FogStart, FogEnd;
    /// <summary>Whether the frame drew shadows and multisampled edges, and round which point of the ground the shadow map was drawn.</summary>
    public bool Shadows, Multisample;
    public Vector3 ShadowFocus;
    public readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4[] Transforms)> Casters = new();
    public readonly List<MeshDraw> Meshes = new();
    /// <summary>The particles as the particle shader takes them (see <see cref="ParticleBatch.Pack"/>).</summary>
    public readonly List<Matrix4x4> Particles = new();
    public readonly List<CanvasOp> Canvas = new();

    public void Add(in CanvasOp op) => Canvas.Add(op);
}

/// <summary>
/// One mesh draw: instanced when it holds more than one matrix. <see cref="FlushBefore"/> marks the first transparent
/// draw, which the renderer separates from the opaque ones; <see cref="Smooth"/> false: drawn without samples in a
/// multisampled frame (ground whose edges are never seen).
/// </summary>
internal sealed record MeshDraw(Raylib_cs.Mesh Mesh, Vector4 Color, Vector3 Emission, Matrix4x4[] Transforms, bool FlushBefore, float Rim = 0f, bool Smooth = true);

internal enum CanvasOpKind : byte { Circle, Line, Rectangle, RoundedRectangle, RoundedOutline, Ring, Triangle, Glyph, Texture, BeginClip, EndClip }

/// <summary>One 2D call of the canvas with its arguments (which fields mean what depends on the kind; see <see cref="Draw2D"/>).</summary>
internal struct CanvasOp
{
    public CanvasOpKind Kind;
    public Vector2 A, B, C;
    public float F1, F2, F3, F4;
    public int I1;
    public Rectangle Rec, Src;
    public Color Color;
    public Font Font;
    public Texture2D Texture;

    /// <summary>Makes the call again, straight on raylib.</summary>
    public readonly void Replay()
    {
        switch (Kind)
        {
            case CanvasOpKind.Circle: Raylib.DrawCircleV(A, F1, Color); break;
            case CanvasOpKind.Line: Raylib.DrawLineEx(A, B, F1, Color); break;
            case CanvasOpKind.Rectangle: Raylib.DrawRectangleRec(Rec, Color); break;
            case CanvasOpKind.RoundedRectangle: Raylib.DrawRectangleRounded(Rec, F1, I1, Color); break;
            case CanvasOpKind.RoundedOutline: Raylib.DrawRectangleRoundedLinesEx(Rec, F1, I1, F2, Color); break;
            case CanvasOpKind.Ring: Raylib.DrawRing(A, F1, F2, F3, F4, I1, Color); break;
            case CanvasOpKind.Triangle: Raylib.DrawTriangle(A, B, C, Color); break;
            case CanvasOpKind.Glyph: Raylib.DrawTextCodepoint(Font, I1, A, F1, Color); break;
            case CanvasOpKind.Texture: Raylib.DrawTexturePro(Texture, Src, Rec, A, F1, Color); break;
            case CanvasOpKind.BeginClip: Raylib.BeginScissorMode((int)Rec.X, (int)Rec.Y, (int)Rec.Width, (int)Rec.Height); break;
            case CanvasOpKind.EndClip: Raylib.EndScissorMode(); break;
        }
    }
}
