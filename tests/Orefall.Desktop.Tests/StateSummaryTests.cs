/*
 * Pins down the JSON that StateSummary produces and how it reaches disk. Most tests register
 * readers with Add or AddFields, then go through Parse, which calls ToJson and hands back the root
 * element for assertions on names, order and values. The last test skips readers and exercises
 * WriteFile alone, in a temporary folder of its own.
 */
using System.Text.Json;
using Orefall.Desktop;

namespace Orefall.Desktop.Tests;

public class StateSummaryTests
{
    /// <summary>
    /// The document is not disposed here because the returned element reads from it and would throw
    /// afterwards. The default frame count and time serve tests that don't look at them.
    /// </summary>
    private static JsonElement Parse(StateSummary s, long frames = 3, double time = 0.05) =>
        JsonDocument.Parse(s.ToJson(frames, time)).RootElement;

    [Fact]
    public void The_host_fields_come_first_and_scene_fields_follow()
    {
        var s = new StateSummary();
        int gold = 10;
        s.Add("gold", () => gold);
        s.Add("level", () => 2);
        gold = 25; // read at the end, not when registered
        var json = Parse(s, frames: 120, time: 2);
        Assert.Equal(new[] { "frames", "time", "gold", "level" }, json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, json.GetProperty("frames").GetInt64());
        Assert.Equal(25, json.GetProperty("gold").GetInt32());
    }

    [Fact]
    public void A_field_added_twice_keeps_the_last_reader()
    {
        var s = new StateSummary();
        s.Add("gold", () => 1);
        s.Add("gold", () => 2);
        Assert.Equal(2, Parse(s).GetProperty("gold").GetInt32());
        // Parsing alone could hide a duplicate, since GetProperty returns the last match; the key
        // count shows that the second Add replaced the first.
        Assert.Single(s.Keys);
    }

    [Fact]
    public void Values_of_every_kind_are_written_as_json()
    {
        var s = new StateSummary();
        s.Add("text", () => "a\"b");
        s.Add("flag", () => true);
        s.Add("none", () => null);
        s.Add("ratio", () => 0.5f);
        // JSON has no literal for NaN, so the field has to come out as null for the document to
        // parse.
        s.Add("nan", () => float.NaN);
        s.Add("list", () => new[] { 1, 2 });
        s.Add("map", () => new Dictionary<string, object?> { ["damage"] = 3, ["rate"] = new List<int> { 4 } });
        s.Add("kind", () => DayOfWeek.Monday);
        s.Add("where", () => new System.Numerics.Vector3(1, 2, 3));
        var json = Parse(s);
        Assert.Equal("a\"b", json.GetProperty("text").GetString());
        Assert.True(json.GetProperty("flag").GetBoolean());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("none").ValueKind);
        // 0.5 is exact in both float and double, so the comparison needs no tolerance.
        Assert.Equal(0.5, json.GetProperty("ratio").GetDouble());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("nan").ValueKind);
        Assert.Equal(2, json.GetProperty("list")[1].GetInt32());
        Assert.Equal(4, json.GetProperty("map").GetProperty("rate")[0].GetInt32());
        Assert.Equal("Monday", json.GetProperty("kind").GetString());
        // A vector is written as an array in x, y, z order, so index 2 holds 3.
        Assert.Equal(3, json.GetProperty("where")[2].GetDouble());
    }

    [Fact]
    public void A_group_of_fields_keeps_its_order_and_cannot_replace_the_host_fields()
    {
        var s = new StateSummary();
        s.Add("scene", () => "test");
        s.AddFields(d =>
        {
            d["state"] = "Playing";
            d["frames"] = -1;   // the host's count stands
            d["scene"] = "other"; // a field added by name stands
            d["level"] = 3;
            d["state"] = "Win"; // a later write keeps the first position
        });
        var json = Parse(s, frames: 9);
        Assert.Equal(new[] { "frames", "time", "scene", "state", "level" }, json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(9, json.GetProperty("frames").GetInt32());
        Assert.Equal("test", json.GetProperty("scene").GetString());
        Assert.Equal("Win", json.GetProperty("state").GetString());
    }

    [Fact]
    public void A_failing_field_is_reported_and_the_rest_still_written()
    {
        var s = new StateSummary();
        // The reader throws while the summary is being built; its message becomes an object with
        // an "error" property in place of the value.
        s.Add("broken", () => throw new InvalidOperationException("no save loaded"));
        s.Add("gold", () => 7);
        var json = Parse(s);
        Assert.Equal("no save loaded", json.GetProperty("broken").GetProperty("error").GetString());
        Assert.Equal(7, json.GetProperty("gold").GetInt32());
    }

    [Fact]
    public void The_file_is_replaced_whole_and_its_folder_made()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orefall-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "sub", "state.json");
            // Neither the outer folder nor "sub" exists yet, so the first write has to create both
            // levels.
            StateSummary.WriteFile(path, "{\"frames\":1}");
            StateSummary.WriteFile(path, "{\"frames\":2}");
            Assert.Equal("{\"frames\":2}", File.ReadAllText(path));
            // A single file after two writes shows that no temporary or backup file stays beside
            // it.
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
