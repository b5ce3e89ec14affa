namespace Orefall.Desktop;

/// <summary>
/// The scenes <c>--scene NAME</c> can pick: the game (the default) and the renderer's test scenes,
/// which the window test and the benchmarks draw. A scene is an <see cref="IHostScene"/>: it builds
/// itself into the world and adds its fields to the --state summary.
/// </summary>
public static class SceneCatalog
{
    public const string DefaultName = "game";

    private static readonly string[] AllNames = { "game", "test", "test-large" };

    public static IEnumerable<string> Names => AllNames;

    public static bool Contains(string name) => Array.IndexOf(AllNames, name) >= 0;

    public static IHostScene Get(string? name, string dataDir, HostOptions? options = null) => (name ?? DefaultName) switch
    {
        "test" => new TestScene(),
        "test-large" => new TestScene(cubeMultiplier: 10, name: "test-large"),
        _ => new GameScene(dataDir, options ?? new HostOptions()),
    };
}
