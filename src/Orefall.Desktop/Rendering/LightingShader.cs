using System.Numerics;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The lit shader: one directional light with its shadow map (filtered lookups, so edges are soft) plus ambient, the
/// material's colour (raylib's colDiffuse) and emission, a rim light for surfaces that must stand out, and distance
/// fog into the horizon colour. Three variants from one source: plain (DrawMesh, the model matrix as a uniform),
/// instanced (DrawMeshInstanced, the model matrix as a per-instance attribute) and particles (instanced, each
/// instance's colour packed into its matrix by <see cref="ParticleBatch"/>). Lighting is computed in world space,
/// before the view's mirror. The per-instance matrix has a fixed attribute slot (<see cref="InstanceSlot"/>, shared
/// with the shadow map's shader): raylib points the instance buffer at it inside the mesh's own vertex array, so a
/// slot the linker picked could land on the normals' and leave them pointing at the instance data afterwards.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        #ifdef PARTICLES
        out vec4 fragTint;
        #endif
        void main()
        {
        #if defined(PARTICLES)
            // a particle's matrix is a scale and a move; its colour rides in the bottom row, which such a matrix leaves 0, 0, 0, 1
            fragTint = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragNormal = vertexNormal;
        #elif defined(INSTANCED)
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
            fragWorld = world.xyz;
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float rim;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowsOn;
        uniform sampler2DShadow shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        uniform float shadowNormalOffset;
        out vec4 finalColor;
        #ifdef PARTICLES
        // a particle glows a quarter of its own colour
        in vec4 fragTint;
        #define SURFACE fragTint
        #define EMISSION (fragTint.rgb * 0.25)
        #else
        #define SURFACE colDiffuse
        #define EMISSION emission
        #endif

        float lit(vec3 n)
        {
            // the map is read a little off the surface along its normal, most on faces the light grazes: there the
            // surface's depth changes by more than the bias within one texel, and a depth bias alone leaves speckles
            float facing = max(dot(n, -lightDirection), 0.0);
            vec3 at = fragWorld + n * (shadowNormalOffset * sqrt(1.0 - facing * facing));
            vec4 c = lightViewProjection * vec4(at, 1.0);
            vec3 p = c.xyz / c.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - shadowTexel * (0.3 + 0.9 * (1.0 - facing));
            // four filtered comparisons a texel apart: each blends its 2 x 2 texels, together a soft 3 x 3 edge
            float d = shadowTexel;
            return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d, -d), z)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), z))
                + texture(shadowMap, vec3(p.xy + vec2(-d, d), z)) + texture(shadowMap, vec3(p.xy + vec2(d, d), z)));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPosition - fragWorld;
            float eye = length(toEye);
            bool fogged = fogRange.y > fogRange.x;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // past the fog's end the fog's colour is all that shows: no shadow could change it
            if (shadowsOn != 0 && diffuse > 0.0 && (!fogged || eye < fogRange.y)) diffuse *= lit(n);
            vec3 rgb = SURFACE.rgb * (ambientColor + lightColor * diffuse) + EMISSION;
            if (rim > 0.0)
            {
                float edge = 1.0 - max(dot(n, toEye / max(eye, 1e-4)), 0.0);
                rgb += (SURFACE.rgb * 0.5 + 0.5) * rim * edge * edge * edge;
            }
            if (fogged)
                rgb = mix(rgb, fogColor, clamp((eye - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            finalColor = vec4(min(rgb, vec3(1.0)), SURFACE.a);
        }
        """;

    /// <summary>First of the four attribute slots of the per-instance matrix, clear of raylib's own vertex attributes.</summary>
    public const int InstanceSlot = 10;

    /// <summary>The shadow map's texture unit, left to it: raylib's own drawing binds only the first few.</summary>
    public const int ShadowSlot = 10;

    public Shader Shader { get; }
    public Material Material { get; }
    public bool Instanced { get; }
    public bool Particles { get; }

    private readonly int _emission, _rim, _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange;
    private readonly int _shadowsOn, _shadowMap, _lightVp, _shadowTexel, _shadowNormalOffset;

    /// <summary>How far off the surface the map is read where the light grazes it, in the map's texels.</summary>
    public const float NormalOffsetTexels = 1.5f;

    public unsafe LightingShader(bool instanced, bool particles = false)
    {
        instanced |= particles;
        Instanced = instanced;
        Particles = particles;
        string defines = (instanced ? "\n#define INSTANCED" : "") + (particles ? "\n#define PARTICLES" : "");
        var shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330", "#version 330" + defines),
            FragmentSource.Replace("#version 330", "#version 330" + defines));
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _rim = Raylib.GetShaderLocation(shader, "rim");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _view = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _lightVp = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        Raylib.SetShaderValue(shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), Vector3.One, new Vector3(0.4f));
        SetView(Vector3.Zero, Vector3.Zero, 0f, 0f);
        SetShadows(false, Matrix4x4.Identity, 0f);
        SetSurface(new Vector4(1, 1, 1, 1), Vector3.Zero);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The eye (world space) for the rim and the fog; fog from <paramref name="fogStart"/> to <paramref name="fogEnd"/>, none when the end is not past the start.</summary>
    public void SetView(Vector3 eye, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _view, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Shadows on or off; <paramref name="lightViewProjection"/> in raylib's layout, <paramref name="texel"/> one shadow-map texel in its 0–1 coordinates.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float texel)
    {
        Raylib.SetShaderValue(Shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, _lightVp, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        // a texel of the map in world units: the map's square is 2 × HalfExtent across
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, NormalOffsetTexels * texel * 2f * ShadowMap.HalfExtent, ShaderUniformDataType.Float);
    }

    /// <summary>The colour, emission and rim of what is drawn next.</summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission, float rim = 0f)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
    }

    /// <summary>A 0–1 channel as raylib's byte, rounded and clamped.</summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public unsafe void Dispose()
    {
        // the material's shader is ours: unload it once, and keep raylib from unloading the default texture
        Raylib.UnloadShader(Shader);
    }
}
