/*
 * Checks the table that sets how much health a layer's blocks have and which ores they hold.
 * DepthTableFile.Parse turns JSON into rows, matching ore names against a given list and throwing
 * a ContentException that names the file and field, and MineStructure.RowFor then picks the row
 * for a layer number. The shipped table goes through both, while the other tests use short tables
 * written in place.
 */
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

public class DepthTableTests
{
    /// <summary>
    /// Shared by the parsing tests, which only read it. The malformed cases rely on Gold being
    /// absent, and the order test expects its rows to point at these very objects.
    /// </summary>
    private static readonly List<SO_OreData> Ores = [new() { name = "Copper", value = 2 }, new() { name = "Iron", value = 4 }];

    /// <summary>
    /// The health is 100 plus the row's index, so the chosen row can be told from its health alone:
    /// 101 means the second row.
    /// </summary>
    private static List<MineStructure> Rows(params int[] startAts) =>
        startAts.Select((s, i) => new MineStructure(s, 100 + i, [])).ToList();

    /// <summary>
    /// For rows 10, 0 and layer 5 only the second row is reached, giving health 101. For the single
    /// row 3 and layer 2 none is reached, yet that row is returned instead of null or an error.
    /// </summary>
    [Theory]
    // rows 0, 10, 25: each band uses its own row
    [InlineData(new[] { 0, 10, 25 }, 0, 0)]
    [InlineData(new[] { 0, 10, 25 }, 9, 0)]
    [InlineData(new[] { 0, 10, 25 }, 10, 1)]
    [InlineData(new[] { 0, 10, 25 }, 24, 1)]
    [InlineData(new[] { 0, 10, 25 }, 25, 2)]
    [InlineData(new[] { 0, 10, 25 }, 400, 2)]
    // one row starting at 3: it applies to every layer, before 3 too
    [InlineData(new[] { 3 }, 0, 0)]
    [InlineData(new[] { 3 }, 2, 0)]
    [InlineData(new[] { 3 }, 7, 0)]
    // out of order: both qualify for 12 and the later row in the list wins
    [InlineData(new[] { 10, 0 }, 12, 1)]
    [InlineData(new[] { 10, 0 }, 5, 1)]
    public void Row_choice_takes_the_last_row_already_reached(int[] startAts, int layer, int expectedRow)
    {
        var row = MineStructure.RowFor(Rows(startAts), layer);
        Assert.Equal(100 + expectedRow, row.blocHealth);
    }

    [Fact]
    public void The_shipped_depth_table_deepens_with_the_layer_number()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "content", "mine");
        // The ores are parsed first because the table's ore names are matched against them.
        var ores = MineDataTests.ParseShippedOres();
        var table = DepthTableFile.Parse(File.ReadAllText(Path.Combine(dir, "depth.json")), "depth.json", ores);

        Assert.True(table.rows.Count >= 6);
        var first = MineStructure.RowFor(table.rows, 0);
        var deep = MineStructure.RowFor(table.rows, 30);
        Assert.Equal(1, first.blocHealth);                    // a fresh cannon (damage 1) breaks layer 0 in one shot per block
        Assert.True(deep.blocHealth >= 10 * first.blocHealth); // layer 30 needs the damage upgrade
        // Compares the most valuable ore of each row and ignores the counts. Max throws on an
        // empty list, so both rows must offer at least one ore.
        Assert.True(deep.listOre.Max(o => o.oreType.value) > first.listOre.Max(o => o.oreType.value));
        // Strictly rising in file order: two neighbouring rows with equal health would fail.
        for (int i = 1; i < table.rows.Count; i++) Assert.True(table.rows[i].blocHealth > table.rows[i - 1].blocHealth);
        Assert.True(Brightness(table.shading.ForLayer(30)) < Brightness(table.shading.ForLayer(0)));
    }

    /// <summary>
    /// A plain sum of the channels without alpha, good enough to say which of two colours is
    /// darker.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    /// <summary>
    /// Each row holds the JSON, the path of the bad field and a fragment of the message. List
    /// positions in a path count from 0, and a document that is not an object has the empty path. A
    /// left-out startAt is an error and does not default to 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"rows\": [] }", "rows", "at least one row")]
    [InlineData("{ }", "rows", "missing")]
    [InlineData("{ \"rows\": [ { \"blocHealth\": 1, \"listOre\": [] } ] }", "rows[0].startAt", "missing")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 0, \"listOre\": [] } ] }", "rows[0].blocHealth", "at least 1")]
    [InlineData("{ \"rows\": [ { \"startAt\": -1, \"blocHealth\": 1, \"listOre\": [] } ] }", "rows[0].startAt", "at least 0")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": \"lots\", \"listOre\": [] } ] }", "rows[0].blocHealth", "whole number")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 1.5, \"listOre\": [] } ] }", "rows[0].blocHealth", "whole number")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 1, \"listOre\": {} } ] }", "rows[0].listOre", "expected a list")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 1, \"listOre\": [ { \"oreType\": \"Gold\", \"oreQte\": 1 } ] } ] }", "rows[0].listOre[0].oreType", "Gold")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 1, \"listOre\": [ { \"oreType\": \"Iron\", \"oreQte\": -2 } ] } ] }", "rows[0].listOre[0].oreQte", "at least 0")]
    [InlineData("{ \"rows\": [ { \"startAt\": 0, \"blocHealth\": 1, \"listOre\": [] } ], \"blockColor\": { \"face\": \"brown\", \"deep\": \"#000000\", \"deepAt\": 4 } }", "blockColor.face", "colour")]
    [InlineData("[ 1, 2 ]", "", "object")]
    public void A_malformed_depth_table_names_the_file_and_the_field(string json, string field, string problem)
    {
        // The path is only a label for the error. Parse is handed the text itself, so no such file
        // has to exist.
        var e = Assert.Throws<ContentException>(() => DepthTableFile.Parse(json, "content/mine/depth.json", Ores));
        Assert.Equal("content/mine/depth.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Broken_json_is_reported_with_its_line()
    {
        // The text breaks off inside the first row, so this is a syntax error with no field to
        // name, and the line is what helps the author find it.
        var e = Assert.Throws<ContentException>(() => DepthTableFile.Parse("{\n \"rows\": [ {\n", "content/mine/depth.json", Ores));
        Assert.Contains("content/mine/depth.json", e.Message);
        Assert.Contains("line", e.Message);
    }

    [Fact]
    public void Rows_keep_their_order_health_and_ore_counts()
    {
        var table = DepthTableFile.Parse("""
            { "rows": [
              { "startAt": 10, "blocHealth": 4, "listOre": [ { "oreType": "iron", "oreQte": 3 } ] },
              { "startAt": 0,  "blocHealth": 1, "listOre": [ { "oreType": "Copper", "oreQte": 70 }, { "oreType": "Iron", "oreQte": 0 } ] }
            ] }
            """, "depth.json", Ores);
        // Rows stay as written and are not sorted by startAt. RowFor depends on list order, so
        // sorting here would change which row wins.
        Assert.Equal([10, 0], table.rows.Select(r => r.startAt));
        // The lower-case "iron" must find the Iron object itself, not a copy.
        Assert.Same(Ores[1], table.rows[0].listOre[0].oreType);
        // An ore with count 0 stays in the list instead of being dropped.
        Assert.Equal([70, 0], table.rows[1].listOre.Select(o => o.oreQte));
        // The JSON has no blockColor, so the default shading applies.
        Assert.Equal(BlockShading.Default, table.shading);
    }
}
