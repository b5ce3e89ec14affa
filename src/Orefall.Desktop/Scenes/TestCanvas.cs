using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>The test scene's interface: a button, a text and the joystick.</summary>
internal static class TestCanvas
{
    public static void Build(World world)
    {
        _ = world;
    }
}
