using System.Numerics;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The directional light's shadow map: a depth texture drawn from the light over a square around what the camera
/// looks at, read back with filtered depth comparison (soft edges from few lookups), with the square moved in whole texels so shadow edges do not crawl as the camera glides. Casters are
/// drawn with a depth-only shader, the faces turned to the light only, in world space (no mirror: the map is only ever read back with the
/// same matrix). The map is drawn again only when its inputs changed (<see cref="ShadowMapInputs"/>): a frame in which no
/// caster, the light or the camera's focus moved reads the last one. On a software GL there are two maps, drawn in
/// turn, and a frame reads the one the last frame drew (<see cref="ShadowMapTurns"/>).
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const int Resolution = 768;
    /// <summary>Half the side of the square the map covers, in world units.</summary>
    public const float HalfExtent = 30f;
    private const float LightDistance = 70f;

    /// <summary>How far the square's centre may move from the read map's before a frame reads the map it draws, in world units: a camera cut, not a glide.</summary>
    private const float JumpUnits = 2f;

    private readonly uint[] _framebuffers = new uint[2], _depths = new uint[2];
    /// <summary>What each texture was drawn with: the matrix it is read with, and its square's centre.</summary>
    private readonly Matrix4x4[] _drawnWith = new Matrix4x4[2];
    private readonly Vector3[] _drawnAt = new Vector3[2];
    private readonly ShadowMapTurns _turns;
    private Vector3 _focus;
    private readonly Shader _plainShader, _instancedShader;
    private readonly Raylib_cs.Material _plain, _instanced;
    private int _screenWidth, _screenHeight;
    private Matrix4x4 _projection, _modelView, _lightProjection, _lightView;

    public bool Ready { get; }

    /// <summary>What the map in the texture was drawn from; see <see cref="MustDraw"/>.</summary>
    public ShadowMapInputs Inputs { get; } = new();

    /// <summary>For the benchmark: draw the map every frame, as when something moves in every frame.</summary>
    internal static bool DrawEveryFrame;

    /// <summary>For the benchmark: two maps in turn (true) or one read in the frame that draws it (false), whatever the GL.</summary>
    internal static bool? PipelineOverride;

    /// <summary>After this frame's <see cref="Inputs"/>: whether the map must be drawn again, or the one in the texture still holds.</summary>
    public bool MustDraw() => Inputs.Changed() || DrawEveryFrame;

    /// <summary>World to the map's clip space, in raylib's layout, from the last <see cref="Place"/>: the square casters are drawn into.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World to the clip space of the map the 3D pass reads this frame, in raylib's layout.</summary>
    public Matrix4x4 ReadViewProjection => _turns.Read >= 0 ? _drawnWith[_turns.Read] : LightViewProjection;

    public static float Texel => 1f / Resolution;

    public unsafe ShadowMap()
    {
        _turns = new ShadowMapTurns(PipelineOverride ?? OpenGl.IsSoftware());
        Ready = true;
        for (int i = 0; i < (_turns.Pipelined ? 2 : 1); i++)
        {
            uint framebuffer = _framebuffers[i] = Rlgl.LoadFramebuffer();
            if (framebuffer == 0)
            {
                Ready = false;
                break;
            }
            Rlgl.EnableFramebuffer(framebuffer);
            uint depth = _depths[i] = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ready &= Rlgl.FramebufferComplete(framebuffer) && OpenGl.SetDepthCompare(depth);
            Rlgl.DisableFramebuffer();
        }
        _plainShader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _instancedShader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED"), FragmentSource);
        _instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instancedShader, "instanceTransform");
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = _plainShader;
        _instanced = Raylib.LoadMaterialDefault();
        _instanced.Shader = _instancedShader;
        if (!Ready) Orefall.Engine.Log.Warning("shadows are off: the GPU driver gave no depth framebuffer");
    }

    /// <summary>A frame with shadows begins, before its <see cref="Place"/>: the map the last frame drew is the one read now.</summary>
    public void NextFrame() => _turns.NextFrame();

    /// <summary>A frame without shadows: the next frame that has them draws its map afresh and reads it at once.</summary>
    public void Forget()
    {
        _turns.Forget();
        Inputs.Invalidate();
    }

    /// <summary>Places the map's square for light shining along <paramref name="direction"/> round <paramref name="focus"/> (world space): sets <see cref="LightViewProjection"/>.</summary>
    public void Place(Vector3 direction, Vector3 focus)
    {
        _focus = focus;
        var d = Vector3.Normalize(direction);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - d * LightDistance, focus, up);
        var projection = Matrix4x4.CreateOrthographic(HalfExtent * 2f, HalfExtent * 2f, 1f, LightDistance * 2f);
        // move the square by whole texels: project the world origin and take off its fraction of a texel
        var origin = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), view * projection);
        float half = Resolution * 0.5f;
        projection.M41 += (MathF.Round(origin.X * half) - origin.X * half) / half;
        projection.M42 += (MathF.Round(origin.Y * half) - origin.Y * half) / half;
        LightViewProjection = Matrix4x4.Transpose(view * projection);
        (_lightProjection, _lightView) = (projection, view);
    }

    /// <summary>Starts drawing casters into the map, in the square of the last <see cref="Place"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _screenWidth = Rlgl.GetFramebufferWidth();
        _screenHeight = Rlgl.GetFramebufferHeight();
        _projection = Rlgl.GetMatrixProjection();
        _modelView = Rlgl.GetMatrixModelview();
        bool jumped = _turns.Read >= 0 && Vector3.Distance(_drawnAt[_turns.Read], _focus) > JumpUnits;
        int target = _turns.Target(inPlace: jumped);
        (_drawnWith[target], _drawnAt[target]) = (LightViewProjection, _focus);
        Rlgl.EnableFramebuffer(_framebuffers[target]);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // unmirrored, the meshes' fronts are raylib's own: only the faces turned to the light go into the map
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_lightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_lightView));
    }

    /// <summary>One caster group (matrices in raylib's layout).</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4[] transforms, int count)
    {
        if (count == 1) Raylib.DrawMesh(mesh, _plain, transforms[0]);
        else Raylib.DrawMeshInstanced(mesh, _instanced, transforms, count);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_modelView);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Puts the map read this frame on the lighting shader's texture unit for the 3D pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LightingShader.ShadowSlot);
        Rlgl.EnableTexture(_depths[Math.Max(_turns.Read, 0)]);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_plainShader);
        Raylib.UnloadShader(_instancedShader);
        foreach (uint depth in _depths) if (depth != 0) Rlgl.UnloadTexture(depth);
        foreach (uint framebuffer in _framebuffers) if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
    }
}
