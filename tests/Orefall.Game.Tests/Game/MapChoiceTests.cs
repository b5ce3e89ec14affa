/*
 * Checks how a level number becomes a map, and how map templates and other resources are loaded.
 * GetMap takes the level from the store, gives levels 1 to 5 their own map, draws at random beyond
 * that, and holds its choice in mapLast until that is cleared. Scene prepares a world at a given
 * level, and most tests then ask the resources manager directly without running a frame. The
 * second class builds the managers by hand to reach a configuration with no maps.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Game;

public class MapChoiceTests
{
    /// <summary>
    /// Only levels above 1 are written, since an empty store already means level 1. Writing after
    /// the scene is built still works, because the level is read when a map is asked for.
    /// </summary>
    private static GameWorld Scene(int level)
    {
        var w = GameWorld.Create().BuildMainScene();
        if (level > 1) w.Store.SetInt("LEVEL1", level);
        return w;
    }

    [Fact]
    public void The_scene_holds_five_maps_with_the_first_two_kept_to_their_level()
    {
        using var w = Scene(1);
        Assert.Equal(5, QrvBehaviour.RESOURCESMANAGER!.numberMaps);
        Assert.Equal(2, QrvBehaviour.RESOURCESMANAGER!.ignoreFirstMapRandom);
    }

    /// <summary>
    /// The map number is the level minus one, so level 3 gets Map2.
    /// </summary>
    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(2, "Map1")]
    [InlineData(3, "Map2")]
    [InlineData(4, "Map3")]
    [InlineData(5, "Map4")]
    public void Levels_one_to_five_use_their_own_map(int level, string map)
    {
        using var w = Scene(level);
        Assert.Equal(map, QrvBehaviour.RESOURCESMANAGER!.GetMap()!.name);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(40)]
    public void Later_levels_draw_only_from_maps_two_to_four(int level)
    {
        using var w = Scene(level);
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Without this reset GetMap would return the held choice each time and the set would
            // end with one name. With even draws, the chance that 200 of them miss one of three
            // maps is negligible.
            rm.mapLast = null;
            seen.Add(rm.GetMap()!.name);
        }
        Assert.Equal(new HashSet<string> { "Map2", "Map3", "Map4" }, seen);
    }

    /// <summary>
    /// Level 9 lies in the random range, so 20 further calls giving the same template show that the
    /// choice is held and not drawn again.
    /// </summary>
    [Fact]
    public void The_choice_holds_until_cleared_even_beyond_the_map_count()
    {
        using var w = Scene(9);
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var first = rm.GetMap();
        for (int i = 0; i < 20; i++) Assert.Same(first, rm.GetMap());
    }

    [Fact]
    public void Map_numbers_wrap_and_each_template_is_loaded_once()
    {
        using var w = Scene(1);
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        // There are five maps, so 12 wraps to 12 - 5 - 5 = 2. The same object comes back from a
        // direct load and from number 2, which shows that the template is shared.
        var twelve = rm._GetMap(12);
        Assert.Equal("Map2", twelve!.name);
        Assert.Same(Resources.Load<Template>("Maps/Map2"), twelve);
        Assert.Same(twelve, rm._GetMap(2));
    }

    [Fact]
    public void Every_map_has_its_own_decor_and_colour_theme()
    {
        using var w = GameWorld.Create();
        // Each map is reduced to one string of colours and positions. Two maps that look alike
        // would give equal strings and leave the set smaller than the map count.
        var looks = new HashSet<string>();
        for (int i = 0; i < MapTemplates.Count; i++)
        {
            var map = MapTemplates.Build(i);
            Assert.NotNull(map.GetComponent<Map>());
            var decor = map.transform.Find("Decor")!;
            var renderers = decor.gameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.True(renderers.Length > 10, $"Map{i} has {renderers.Length} pieces");
            Assert.Contains(Enumerable.Range(0, decor.childCount), c => decor.GetChild(c).gameObject.name.StartsWith("RockFormation"));
            // nothing stands in the strip kept free for the player, the rail and the mine face, save behind the start
            foreach (var r in renderers)
                if (r.gameObject.name != "Ground" && r.transform.position.Z > MapTemplates.BackRowZ)
                    Assert.True(MathF.Abs(r.transform.position.X) >= 8f, r.gameObject.name);
            looks.Add(string.Join(";", renderers.Select(r => $"{r.sharedMaterial!.color}@{r.transform.position}")));
        }
        Assert.Equal(MapTemplates.Count, looks.Count);
    }

    [Fact]
    public void Home_places_map0_under_the_game()
    {
        using var w = Scene(1);
        w.Tick();
        w.Game.state = Quorvan.Game.States.Home;
        Assert.Equal("Map0", w.Game.map!.name);
        Assert.True(w.Game.map.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(QrvLogCategories.LdxResourceLoad, true)]
    [InlineData(QrvLogCategories.None, false)]
    [InlineData((QrvLogCategories)3, false)]
    public void Resource_loader_lines_need_exactly_the_loader_category(QrvLogCategories logs, bool written)
    {
        using var w = Scene(1);
        w.Root.config.activeLogs = logs;
        // The category decides only whether the line is written; the five templates are loaded in
        // every case.
        var maps = QrvBehaviour.RESOURCESMANAGER!.LoadIterator<Template>("Maps/Map", 0);
        Assert.Equal(5, maps.Length);
        Assert.Equal(written, w.Log.Contains("[Ludrix - Ressource Loader] [Maps/Map] : 5 Template load !"));
    }

    [Fact]
    public void Folder_and_json_loads_and_a_deferred_release()
    {
        using var w = Scene(1);
        w.Tick();
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var maps = rm.LoadDictionary<Template>("Maps");
        Assert.Equal(["Map0", "Map1", "Map2", "Map3", "Map4"], maps.Keys.Order());

        var table = rm.LoadJson<I18nManager.Table>("framework/i18n");
        Assert.Contains("EN", table!.languages);
        // An absent file gives null instead of an exception.
        Assert.Null(rm.LoadJson<I18nManager.Table>("framework/absent"));

        rm.UnloadUnusedAssets();
        // Two requests before the same tick are merged, so the counter reaches 1 and not 2.
        rm.UnloadUnusedAssets();
        w.Tick();
        Assert.Equal(1, rm.unloadCount);
    }
}

public class MapConfigurationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_map_templates_is_reported_at_start_and_choosing_a_map_gives_none(int numberMaps)
    {
        using var w = GameWorld.Create();
        var data = new SceneObject("DataManager");
        data.AddComponent<DataManager>();
        w.World.Scene.Add(data);
        var obj = new SceneObject("ResourcesManager");
        var rm = obj.AddComponent<ResourcesManager>();
        // Must be set before the object joins the scene, because the check runs as it is added:
        // the message is already in the log without a tick.
        rm.numberMaps = numberMaps;
        w.World.Scene.Add(obj);

        Assert.Equal(1, w.Log.Count("[Ludrix][CONFIG] ResourcesManager: numberMaps is"));
        Assert.Null(rm.GetMap());
    }
}
