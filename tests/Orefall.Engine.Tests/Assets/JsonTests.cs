/*
 * Checks the JSON reader's values, output and error messages. Most tests read the same text into
 * Table<ByReflection> and Table<Generated>, so the reflection path and the build-time metadata
 * path are held to the same result. ErrorOf does this for failing input and ReadAndWrite for good
 * input. The last tests compare Json.Fields, which reads single fields, with the wording of the
 * object reader.
 */
using System.Text.Json.Serialization;

namespace Orefall.Engine.Tests.Assets;

public class JsonTests
{
    public enum Kind { Stone, Gold }

    // The same file read two ways: Table<ByReflection> as any unlisted type, Table<Generated> through build-time
    // metadata added to the reader (JsonTestsContext); both must give the same objects and the same errors.
    public sealed class ByReflection;
    public sealed class Generated;

    /// <summary>
    /// TWay is used by no field. It makes two distinct closed types of one shape, so metadata can
    /// be listed for one and not for the other.
    /// </summary>
    public sealed class Row<TWay>
    {
        public int depth;
        public float health;
        public Kind kind;
        public bool hard;
    }

    public sealed class Table<TWay>
    {
        public string title = "";
        public List<Row<TWay>> rows = new();
        public Dictionary<string, float> prices = new();
        /// <summary>
        /// Nullable, so the error for a wrong value has to offer null as well as a number.
        /// </summary>
        public int? limit;
    }

    /// <summary>
    /// Runs before each test, so the metadata is in place before any table is read; the same
    /// resolver is therefore added many times.
    /// </summary>
    public JsonTests() => Json.AddResolver(JsonTestsContext.Default);

    /// <summary>What reading <paramref name="text"/> throws, the same both ways (asserted), as a <see cref="ContentException"/>.</summary>
    private static ContentException ErrorOf(string text, string file)
    {
        var reflected = Assert.Throws<ContentException>(() => Json.FromJson<Table<ByReflection>>(text, file));
        var generated = Assert.Throws<ContentException>(() => Json.FromJson<Table<Generated>>(text, file));
        // Message and field are compared here, so it does not matter which of the two exceptions
        // is returned.
        Assert.Equal(reflected.Message, generated.Message);
        Assert.Equal(reflected.Field, generated.Field);
        return generated;
    }

    [Fact]
    public void Added_metadata_is_what_reads_the_listed_types()
    {
        Assert.True(Json.HasGeneratedMetadata(typeof(Table<Generated>)));
        // AnimationCurve is not listed in JsonTestsContext, so its metadata comes from the reader
        // itself.
        Assert.True(Json.HasGeneratedMetadata(typeof(AnimationCurve)));
        // Guards the comparison: if this table had metadata too, both ways would take the same
        // path and their agreement would prove nothing.
        Assert.False(Json.HasGeneratedMetadata(typeof(Table<ByReflection>)));
    }

    [Fact]
    public void Reads_any_case_and_writes_camel_case()
    {
        // Each call makes its own assertions; comparing the returned text then shows that both
        // ways write alike.
        Assert.Equal(ReadAndWrite<ByReflection>(), ReadAndWrite<Generated>());
    }

    private static string ReadAndWrite<TWay>()
    {
        var t = Json.FromJson<Table<TWay>>("""
            // comments and trailing commas are accepted in hand-edited files
            { "Title": "mine", "rows": [ { "depth": 3, "HEALTH": 2.5, "kind": "gold", "hard": true }, ], "prices": { "a": 1 } }
            """, "content/t.json");
        Assert.Equal("mine", t.title);
        Assert.Equal(Kind.Gold, t.rows[0].kind);
        Assert.Equal(2.5f, t.rows[0].health);
        Assert.True(t.rows[0].hard);

        // Reads back what was written, so the text returned at the end has been through two reads
        // and shows any field lost on the way.
        var back = Json.FromJson<Table<TWay>>(Json.ToJson(t), "round trip");
        Assert.Equal(3, back.rows[0].depth);
        Assert.Contains("\"rows\":", Json.ToJson(t));
        // Enums are written by member name, so "gold" in the input comes out as "Gold".
        Assert.Contains("\"kind\":\"Gold\"", Json.ToJson(t));
        Assert.Contains("\n", Json.ToJson(t, pretty: true));
        return Json.ToJson(back, pretty: true);
    }

    /// <summary>
    /// Field paths count list items from 0 and join names with dots: the third row's health is
    /// rows[2].health, and the key a of a dictionary is prices.a. A wrong root value has no path,
    /// so its message goes straight from the file name to the problem.
    /// </summary>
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
        var e = ErrorOf(text, "content/mine/depth.json");
        Assert.Equal("content/mine/depth.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(field.Length > 0 ? $"content/mine/depth.json: field '{field}': " : "content/mine/depth.json: ", e.Message);
    }

    /// <summary>
    /// Blank text has a message of its own, and null is valid JSON but still refused as a document.
    /// In the fourth case the stray brace stands on the second line, which the message has to name.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "found null")]
    [InlineData("{\"title\": \"a\",\n \"rows\": [ }", "line 2")]
    [InlineData("{\"title\": \"a\"", "malformed JSON")]
    [InlineData("not json", "malformed JSON")]
    public void Malformed_document_is_a_content_error(string text, string fragment)
    {
        var e = ErrorOf(text, "content/x.json");
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith("content/x.json: ", e.Message);
    }

    [Fact]
    public void Both_ways_in_report_a_malformed_file_by_line_column_and_the_parsers_reason()
    {
        const string text = "{\"title\": \"a\",\n \"rows\": [ }";
        var whole = ErrorOf(text, "content/x.json");
        // Json.Fields parses the text without building an object, yet must word a syntax error
        // exactly as the object reader does.
        var byField = Assert.Throws<ContentException>(() => new Json.Fields("content/x.json").Parse(text));
        Assert.Equal(whole.Message, byField.Message);
        // The column may be any number, but at least eleven characters of reason must follow, so a
        // bare position is not enough.
        Assert.Matches(@"^content/x\.json: malformed JSON at line 2, column \d+: \S.{10,}$", whole.Message);
    }

    /// <summary>
    /// The cases fail in turn on type, type again, range and presence; 7 is a whole number but lies
    /// above the limit of 5 passed below.
    /// </summary>
    [Theory]
    [InlineData("""{"n":"ten"}""", "n", "expected a whole number, found \"ten\"")]
    [InlineData("""{"n":[1]}""", "n", "expected a whole number, found a list")]
    [InlineData("""{"n":7}""", "n", "must be between 0 and 5, found 7")]
    [InlineData("""{}""", "n", "is missing")]
    public void A_field_read_names_the_field_and_shows_the_value_as_the_object_reader_does(string text, string field, string problem)
    {
        var f = new Json.Fields("content/x.json");
        // Parsing succeeds for each of these texts; the error comes from the Int call, which
        // checks the one field asked for.
        using var doc = f.Parse(text);
        var e = Assert.Throws<ContentException>(() => f.Int(doc.RootElement, "", "n", 0, 5));
        Assert.Equal(field, e.Field);
        Assert.Equal($"content/x.json: field '{field}': {problem}", e.Message);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonTests.Table<JsonTests.Generated>))]
internal sealed partial class JsonTestsContext : JsonSerializerContext;
