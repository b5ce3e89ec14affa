/*
 * Checks how assets are found by path and type, both those registered in code and those read from
 * JSON files. Each test gets a fresh instance, so the constructor builds a new world and a new
 * temporary content folder for it, and Dispose removes both. Assets are registered on the world,
 * while the tests look them up through the static Resources class.
 */
namespace Orefall.Engine.Tests.Assets;

public sealed class AssetRegistryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orefall-assets-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(seed: 1);

    public AssetRegistryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "mine", "deep"));
        File.WriteAllText(Path.Combine(_root, "mine", "depth.json"), """{"rows":[1,2]}""");
        File.WriteAllText(Path.Combine(_root, "mine", "deep", "ores.json"), """{"keys":[{"time":0,"value":2},{"time":1,"value":4}]}""");
        File.WriteAllText(Path.Combine(_root, "mine", "broken.json"), """{"keys":[{"time":"soon"}]}""");
        _world.Assets.ContentRoot = _root;
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Loads_registered_assets_by_path_and_type()
    {
        var template = new Template("Map0", () => new SceneObject("Map0"));
        _world.Assets.Register("maps/Map0", template);
        Assert.Same(template, Resources.Load<Template>("maps/Map0"));
        // A leading or doubled slash does not matter: both spellings reach the same object.
        Assert.Same(template, Resources.Load<Template>("/maps//Map0"));
        Assert.Null(Resources.Load<TextAsset>("maps/Map0")); // wrong type is missing
    }

    [Fact]
    public void Missing_asset_is_null_with_one_warning()
    {
        var capture = new CaptureSink();
        // The log is shared by the whole process, so the sink is removed in the finally block; the
        // unusual path keeps other messages out of the count.
        Log.AddSink(capture);
        try
        {
            Assert.Null(Resources.Load<Template>("nowhere/registry-test-missing"));
            Assert.Equal(1, capture.Count("nowhere/registry-test-missing"));
        }
        finally { Log.RemoveSink(capture); }
    }

    [Fact]
    public void Reads_text_and_curves_from_the_content_folder()
    {
        var text = Resources.Load<TextAsset>("mine/depth")!;
        Assert.Equal("depth", text.name);
        Assert.Equal("""{"rows":[1,2]}""", text.text);
        // The source starts with content/ and not with the temporary folder, so messages name the
        // file the same way wherever the root lies.
        Assert.Equal("content/mine/depth.json", text.source);
        // The second load returns the very same object, so callers share one instance.
        Assert.Same(text, Resources.Load<TextAsset>("mine/depth"));

        var curve = Resources.Load<AnimationCurve>("mine/deep/ores")!;
        // Halfway between the values 2 and 4 the curve gives 3; the file leaves the tangents out.
        Assert.Equal(3f, curve.Evaluate(0.5f), 3);

        var e = Assert.Throws<ContentException>(() => Resources.Load<AnimationCurve>("mine/broken"));
        Assert.Equal("content/mine/broken.json", e.File);
        Assert.Equal("keys[0].time", e.Field);
    }

    [Fact]
    public void Load_all_keys_every_asset_of_the_type_under_a_folder_by_name()
    {
        var a = new Template("a", () => new SceneObject("a"));
        var b = new Template("b", () => new SceneObject("b"));
        _world.Assets.Register("maps/Map0", a);
        _world.Assets.Register("maps/extra/Map1", b);
        _world.Assets.Register("mapsOther/Map2", b);
        _world.Assets.Register("maps/note", new TextAsset("note", "{}"));

        var maps = Resources.LoadAll<Template>("maps");
        // Map1 is found in a subfolder and keyed by its last path part alone. mapsOther shares the
        // first letters but is another folder, and note is of another type, so neither appears.
        Assert.Equal(new[] { "Map0", "Map1" }, maps.Keys.OrderBy(k => k));
        Assert.Same(b, maps["Map1"]);

        var texts = Resources.LoadAll<TextAsset>("mine");
        // broken is listed because its text loads well; it fails when read as a curve.
        Assert.Equal(new[] { "broken", "depth", "ores" }, texts.Keys.OrderBy(k => k));
        Assert.Empty(Resources.LoadAll<TextAsset>("no-such-folder"));
    }
}
