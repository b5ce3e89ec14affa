namespace Orefall.Desktop;

/// <summary>
/// The scenes <c>--scene NAME</c> can pick: the game (the default) and the renderer's test scenes.
/// </summary>
public static class SceneCatalog
{
    private static readonly IHostScene[] Scenes =
    {
        new GameScene(),
        new TestScene(),
        new TestScene(cubeMultiplier: 10, name: "test-large"),
    };

    public static string DefaultName => Scenes[0].Name;

    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    public static bool Contains(string name) => Array.Exists(Scenes, s => s.Name == name);

    public static IHostScene Get(string? name) => Array.Find(Scenes, s => s.Name == (name ?? DefaultName)) ?? Scenes[0];
}
