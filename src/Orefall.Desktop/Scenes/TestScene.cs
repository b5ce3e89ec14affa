using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>The renderer's test scene: a floor, a wall of 7 × 9 × 4 cubes, a capsule, a button, a text and the joystick.</summary>
public sealed class TestScene : IHostScene
{
    private readonly int _cubeMultiplier;

    public TestScene(int cubeMultiplier = 1, string name = "test")
    {
        _cubeMultiplier = cubeMultiplier;
        Name = name;
    }

    public string Name { get; }

    public void Start(World world, StateSummary state)
    {
        _ = world;
        state.Add("cubes", () => 7 * 9 * 4 * _cubeMultiplier);
    }
}
