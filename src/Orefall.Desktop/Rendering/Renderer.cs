using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>Draws a world each frame: the 3D scene from the camera brain's pose, then the canvas.</summary>
public sealed class Renderer : IDisposable
{
    private readonly LightingShader _plain = new(instanced: false);
    private readonly LightingShader _instanced = new(instanced: true);

    public void Draw(World world)
    {
        _ = world;
        Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
    }

    public void Dispose()
    {
        _plain.Dispose();
        _instanced.Dispose();
    }
}
