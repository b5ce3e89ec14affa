using System.Numerics;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The lit shader: one directional light plus ambient, the material's colour (raylib's colDiffuse)
/// and its emission added on top. Two variants from one source: plain (DrawMesh, the model matrix
/// as a uniform) and instanced (DrawMeshInstanced, the model matrix as a per-instance attribute).
/// Lighting is computed in world space, before the view's mirror.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 rgb = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + emission;
            finalColor = vec4(min(rgb, vec3(1.0)), colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    public Material Material { get; }
    public bool Instanced { get; }

    private readonly int _emission, _lightDirection, _lightColor, _ambient;

    public unsafe LightingShader(bool instanced)
    {
        Instanced = instanced;
        string vs = instanced ? VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED") : VertexSource;
        var shader = Raylib.LoadShaderFromMemory(vs, FragmentSource);
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), Vector3.One, new Vector3(0.4f));
        SetSurface(new Vector4(1, 1, 1, 1), Vector3.Zero);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The colour and emission of what is drawn next.</summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
            (byte)Math.Clamp(color.X * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(color.Y * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(color.Z * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(color.W * 255f + 0.5f, 0f, 255f));
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public unsafe void Dispose()
    {
        // the material's shader is ours: unload it once, and keep raylib from unloading the default texture
        Raylib.UnloadShader(Shader);
    }
}
