/*
 * Checks how ore definitions written as JSON are read. OreDataFile.Parse turns the text into kinds
 * or throws a ContentException naming the bad field, and MineData.BuildOres goes on to ore data
 * with meshes and materials. Two methods read the ores.json that lies beside the test binaries;
 * the others work on small in-memory documents, which Ore can produce with chosen fields replaced.
 */
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

public class MineDataTests
{
    /// <summary>
    /// Copies only the name and value of each parsed kind, so nothing of its normal or rare look
    /// reaches the result; code that needs meshes or materials has to go through BuildOres.
    /// </summary>
    internal static List<SO_OreData> ParseShippedOres()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "mine", "ores.json");
        return OreDataFile.Parse(File.ReadAllText(file), "ores.json")
            .Select(k => new SO_OreData { name = k.name, value = k.value }).ToList();
    }

    [Fact]
    public void The_shipped_ore_kinds_have_distinct_normal_and_rare_looks()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "mine", "ores.json");
        var kinds = OreDataFile.Parse(File.ReadAllText(file), "ores.json");
        Assert.True(kinds.Count >= 5);
        Assert.All(kinds, k => Assert.NotEqual(k.normal, k.rare));
        Assert.Equal(kinds.Count, kinds.Select(k => k.name).Distinct().Count());
    }

    private const string Look = "{ \"mesh\": \"Cube\", \"color\": \"#102030\", \"emission\": 0.5 }";

    /// <summary>
    /// The arguments are pasted in as raw JSON, so a string must bring its own quotes. That lets a
    /// row put the wrong type in a field, such as a quoted "ten" for the value or a bare 7 for a
    /// look.
    /// </summary>
    private static string Ore(string name = "\"Copper\"", string value = "2", string normal = Look, string rare = Look) =>
        $"{{ \"ores\": [ {{ \"name\": {name}, \"value\": {value}, \"normal\": {normal}, \"rare\": {rare} }} ] }}";

    /// <summary>
    /// Each row holds a document, the path of the field to blame and a fragment of the message. In
    /// the last row, [11..^3] cuts off the 11 characters up to and including the array's opening
    /// bracket and the final three, leaving a bare ore object, so two fit in one array. Copper and
    /// copper must then clash, so names are compared without regard to case.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "{ \"ores\": [] }", "ores", "at least one" },
        { "{ \"kinds\": [] }", "ores", "missing" },
        { Ore(name: "\"\""), "ores[0].name", "empty" },
        { Ore(value: "0"), "ores[0].value", "at least 1" },
        { Ore(value: "\"ten\""), "ores[0].value", "whole number" },
        { Ore(normal: "{ \"mesh\": \"Teapot\", \"color\": \"#102030\", \"emission\": 0 }"), "ores[0].normal.mesh", "Teapot" },
        { Ore(rare: "{ \"mesh\": \"Cube\", \"color\": \"#1020\", \"emission\": 0 }"), "ores[0].rare.color", "colour" },
        { Ore(rare: "{ \"mesh\": \"Cube\", \"color\": \"#102030\", \"emission\": 3 }"), "ores[0].rare.emission", "between 0 and 1" },
        { Ore(rare: "{ \"mesh\": \"Cube\", \"color\": \"#102030\" }"), "ores[0].rare.emission", "missing" },
        { Ore(rare: "7"), "ores[0].rare", "object" },
        { "{ \"ores\": [ " + Ore()[11..^3] + ", " + Ore(name: "\"copper\"")[11..^3] + " ] }", "ores[1].name", "twice" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_ore_data_names_the_file_and_the_field(string json, string field, string problem)
    {
        // The path is only a label: the JSON is passed in memory, and the exception must hand the
        // label back as File.
        var e = Assert.Throws<ContentException>(() => OreDataFile.Parse(json, "content/mine/ores.json"));
        Assert.Equal("content/mine/ores.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Built_ore_kinds_share_one_mesh_and_material_per_look()
    {
        using var world = new World(seed: 1);
        // The lower-case "cone" must still resolve to Mesh.Cone.
        var ores = MineData.BuildOres(Ore(normal: "{ \"mesh\": \"cone\", \"color\": \"#FF0000\", \"emission\": 0 }",
                                          rare: "{ \"mesh\": \"Sphere\", \"color\": \"#00FF00\", \"emission\": 1 }"), "ores.json");
        var copper = Assert.Single(ores);
        Assert.Same(Mesh.Cone, copper._meshOre);
        Assert.Same(Mesh.Sphere, copper._meshBonus);
        Assert.Equal(new Color(1, 0, 0), copper._materialOre!.color);
        Assert.Equal(Color.black, copper._materialOre.emission);
        // Emission is the colour scaled by its strength: green at 1 stays (0, 1, 0), while the red
        // look at 0 came out black.
        Assert.Equal(new Color(0, 1, 0), copper._materialBonus!.emission);
        Assert.Same(copper._materialOre, copper.oreVisual!.prototype.GetComponent<MeshRenderer>()!.sharedMaterial);
    }
}
