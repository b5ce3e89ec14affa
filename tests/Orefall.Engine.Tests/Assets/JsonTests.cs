namespace Orefall.Engine.Tests.Assets;

public class JsonTests
{
    public enum Kind { Stone, Gold }

    public sealed class Row
    {
        public int depth;
        public float health;
        public Kind kind;
        public bool hard;
    }

    public sealed class Table
    {
        public string title = "";
        public List<Row> rows = new();
        public Dictionary<string, float> prices = new();
        public int? limit;
    }

    [Fact]
    public void Reads_any_case_and_writes_camel_case()
    {
        var t = Json.FromJson<Table>("""
            // comments and trailing commas are accepted in hand-edited files
            { "Title": "mine", "rows": [ { "depth": 3, "HEALTH": 2.5, "kind": "gold", "hard": true }, ], "prices": { "a": 1 } }
            """, "content/t.json");
        Assert.Equal("mine", t.title);
        Assert.Equal(Kind.Gold, t.rows[0].kind);
        Assert.Equal(2.5f, t.rows[0].health);
        Assert.True(t.rows[0].hard);

        var back = Json.FromJson<Table>(Json.ToJson(t), "round trip");
        Assert.Equal(3, back.rows[0].depth);
        Assert.Contains("\"rows\":", Json.ToJson(t));
        Assert.Contains("\n", Json.ToJson(t, pretty: true));
    }

    [Theory]
    [InlineData("""{"rows":[{},{},{"health":"lots"}]}""", "rows[2].health", "expected a number, found \"lots\"")]
    [InlineData("""{"rows":[{"depth":2.5}]}""", "rows[0].depth", "expected a whole number that fits a int, found 2.5")]
    [InlineData("""{"rows":[{"kind":"diamond"}]}""", "rows[0].kind", "expected one of \"Stone\", \"Gold\"")]
    [InlineData("""{"rows":[{"hard":1}]}""", "rows[0].hard", "expected true or false, found 1")]
    [InlineData("""{"title":5}""", "title", "expected text, found 5")]
    [InlineData("""{"rows":{"depth":1}}""", "rows", "expected a list, found an object")]
    [InlineData("""{"prices":{"a":"x"}}""", "prices.a", "expected a number")]
    [InlineData("""{"limit":"none"}""", "limit", "expected a number or null")]
    [InlineData("""[1,2]""", "", "expected an object")]
    public void Wrong_value_names_file_field_and_expectation(string text, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Json.FromJson<Table>(text, "content/mine/depth.json"));
        Assert.Equal("content/mine/depth.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(field.Length > 0 ? $"content/mine/depth.json: field '{field}': " : "content/mine/depth.json: ", e.Message);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "found null")]
    [InlineData("{\"title\": \"a\",\n \"rows\": [ }", "line 2")]
    [InlineData("{\"title\": \"a\"", "malformed JSON")]
    [InlineData("not json", "malformed JSON")]
    public void Malformed_document_is_a_content_error(string text, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => Json.FromJson<Table>(text, "content/x.json"));
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith("content/x.json: ", e.Message);
    }

    [Fact]
    public void Both_ways_in_report_a_malformed_file_by_line_column_and_the_parsers_reason()
    {
        const string text = "{\"title\": \"a\",\n \"rows\": [ }";
        var whole = Assert.Throws<ContentException>(() => Json.FromJson<Table>(text, "content/x.json"));
        var byField = Assert.Throws<ContentException>(() => new Json.Fields("content/x.json").Parse(text));
        Assert.Equal(whole.Message, byField.Message);
        Assert.Matches(@"^content/x\.json: malformed JSON at line 2, column \d+: \S.{10,}$", whole.Message);
    }

    [Theory]
    [InlineData("""{"n":"ten"}""", "n", "expected a whole number, found \"ten\"")]
    [InlineData("""{"n":[1]}""", "n", "expected a whole number, found a list")]
    [InlineData("""{"n":7}""", "n", "must be between 0 and 5, found 7")]
    [InlineData("""{}""", "n", "is missing")]
    public void A_field_read_names_the_field_and_shows_the_value_as_the_object_reader_does(string text, string field, string problem)
    {
        var f = new Json.Fields("content/x.json");
        using var doc = f.Parse(text);
        var e = Assert.Throws<ContentException>(() => f.Int(doc.RootElement, "", "n", 0, 5));
        Assert.Equal(field, e.Field);
        Assert.Equal($"content/x.json: field '{field}': {problem}", e.Message);
    }
}
