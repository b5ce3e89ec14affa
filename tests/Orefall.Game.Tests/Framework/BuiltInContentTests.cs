/*
 * Compares the content embedded in the game with the shipped JSON files, then builds the game
 * without a content folder and with a single loose file. ContentRoot has to be set before anything
 * is loaded from it.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

/// <summary>The content built into the game serves a release with no content folder; a loose file overrides it.</summary>
public sealed class BuiltInContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orefall-content-" + Guid.NewGuid().ToString("N"));

    public BuiltInContentTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_shipped_content_file_is_built_in_with_the_same_text()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var files = Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(shipped, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        // Without this check, an empty folder and an empty built-in list would match and the test
        // would prove nothing.
        Assert.NotEmpty(files);
        Assert.Equal(files, GameEntry.BuiltInContent.Files("").OrderBy(f => f, StringComparer.Ordinal));
        foreach (var file in files)
            Assert.Equal(File.ReadAllText(Path.Combine(shipped, file)), GameEntry.BuiltInContent.ReadText(file));
    }

    [Fact]
    public void With_no_content_folder_the_game_builds_from_the_built_in_content()
    {
        using var w = GameWorld.Create();
        // A path that is never created, so content can only come from the built-in copy.
        w.World.Assets.ContentRoot = Path.Combine(_dir, "absent");
        w.BuildMainScene();
        Assert.Equal("1.30.0", QrvConfig.VERSION);
        Assert.True(QrvConfig.Load().InterstitialInterval > 0);
        Assert.Equal(5, w.World.Assets.LoadAll<AnimationCurve>("economy/curves").Count);
    }

    [Fact]
    public void A_loose_file_overrides_its_built_in_copy_and_the_others_stay_built_in()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "economy", "curves"));
        // Both keys hold 77, so the curve gives 77 at time 3 too. The damage curve must differ,
        // which shows that one loose file does not replace its neighbours.
        File.WriteAllText(Path.Combine(_dir, "economy", "curves", "price.json"),
            """{ "keys": [ { "time": 1, "value": 77 }, { "time": 100, "value": 77 } ] }""");
        using var w = GameWorld.Create();
        w.World.Assets.ContentRoot = _dir;
        var curves = w.World.Assets.LoadAll<AnimationCurve>("economy/curves");
        Assert.Equal(5, curves.Count);
        Assert.Equal(77f, curves["price"].Evaluate(3f), 3);
        Assert.NotEqual(77f, curves["damage"].Evaluate(3f), 3);
    }
}
