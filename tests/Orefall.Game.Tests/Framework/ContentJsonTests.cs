/*
 * Checks that the game's JSON types behave the same through the metadata GameJson registers as
 * through reflection. Shipped files are read both ways and compared, bad files must give exact
 * error messages, and save data and log lines must keep their stored text. The reads go through
 * the private Read helper, which calls the generic Json.FromJson for a type known only at run
 * time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Orefall.Engine;
using Orefall.Engine.Testing;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

/// <summary>The game's JSON types read and write through metadata made at build time, exactly as they did by reflection.</summary>
public class ContentJsonTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so registration runs before each one and
    /// has to tolerate being repeated.
    /// </summary>
    public ContentJsonTests() => GameJson.Register();

    private static readonly JsonSerializerOptions Reflected = JsonByReflection.Options;

    /// <summary>
    /// Paths are relative to the content root. Each row runs as its own test case, so a failure
    /// names the type and file.
    /// </summary>
    public static TheoryData<Type, string> ShippedFiles => new()
    {
        { typeof(QrvConfig), "framework/QrvConfig.json" },
        { typeof(I18nManager.Table), "framework/i18n.json" },
        { typeof(AnimationCurve), "economy/curves/price.json" },
    };

    /// <summary>
    /// FromJson is generic and the type is a run-time value, so the call is closed and invoked by
    /// reflection. Anything it throws therefore arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static object Read(Type type, string text, string file) =>
        typeof(Json).GetMethod(nameof(Json.FromJson))!.MakeGenericMethod(type).Invoke(null, [text, file])!;

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_reads_through_build_time_metadata_into_what_reflection_read(Type type, string file)
    {
        string text = GameEntry.BuiltInContent.ReadText(file)!;
        var generated = Read(type, text, file);
        // Without this check the comparison below could pass with both sides read by reflection.
        Assert.True(Json.HasGeneratedMetadata(type));
        var reflected = JsonSerializer.Deserialize(text, type, Reflected)!;
        // Both objects are written with the same reflection options and compared as text, so the
        // types need no equality of their own and a difference can only come from reading.
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflected), JsonSerializer.Serialize(generated, type, Reflected));
    }

    // the messages are those the reflection reader gave
    [Theory]
    [InlineData(typeof(QrvConfig), """{ "InterstitialInterval": "soon" }""", "content/c.json: field 'InterstitialInterval': expected a number, found \"soon\"")]
    [InlineData(typeof(QrvConfig), """{ "Vibration": 3 }""", "content/c.json: field 'Vibration': expected true or false, found 3")]
    [InlineData(typeof(QrvConfig), """{ "activeLogs": "Everything" }""", "content/c.json: field 'activeLogs': expected one of \"None\", \"LdxResourceLoad\", \"LdxRequests\", \"AdMediation\", found \"Everything\"")]
    [InlineData(typeof(QrvConfig), "{ \"Vibration\": true,\n \"SdkKey\": }", "content/c.json: malformed JSON at line 2, column 12: '}' is an invalid start of a value.")]
    [InlineData(typeof(I18nManager.Table), """{ "languages": "en" }""", "content/c.json: field 'languages': expected a list, found \"en\"")]
    [InlineData(typeof(I18nManager.Table), """{ "texts": { "en": { "hello": 1 } } }""", "content/c.json: field 'texts.en.hello': expected text, found 1")]
    [InlineData(typeof(I18nManager.Table), """{ "texts": [] }""", "content/c.json: field 'texts': expected an object, found a list")]
    public void A_bad_file_gives_the_message_it_always_gave(Type type, string text, string message)
    {
        // The wrapper comes from Invoke in Read; the ContentException with the message is its
        // inner exception.
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => Read(type, text, "content/c.json"));
        Assert.Equal(message, Assert.IsType<ContentException>(e.InnerException).Message);
    }

    [Fact]
    public void Save_values_and_log_lines_keep_their_stored_form()
    {
        var options = GameJson.DataOptions();
        // The default serializer skips public fields unless IncludeFields is set.
        var byReflection = new JsonSerializerOptions { IncludeFields = true };
        OreKeeper.SavedOre[] ore = [new() { ore = "gold", rare = true, x = 1.5f, y = 0f, z = -2f }];
        string text = JsonSerializer.Serialize(ore, options);
        // This literal pins the stored form: whole floats such as 0f and -2f are written as 0 and
        // -2, with no decimal point.
        Assert.Equal("""[{"ore":"gold","rare":true,"x":1.5,"y":0,"z":-2}]""", text);
        Assert.Equal(text, JsonSerializer.Serialize(ore, byReflection));
        Assert.Equal(ore, JsonSerializer.Deserialize<OreKeeper.SavedOre[]>(text, options));
        // A JsonSerializerContext as the origin shows that the array's metadata was generated at
        // build time and not resolved by reflection.
        Assert.IsAssignableFrom<JsonSerializerContext>(options.GetTypeInfo(typeof(OreKeeper.SavedOre[])).OriginatingResolver);

        // The values are typed as object, so the serializer looks up metadata by run-time type:
        // the options must know string and Session as well as the dictionary.
        var line = new Dictionary<string, object?>
        {
            ["time"] = "2025-01-01T00:00:00.0000000Z",
            ["kind"] = "session_start",
            ["data"] = new AnalyticsManager.Session { session_id = "s", launch = 2, custom_events = { ["custom_event_0"] = 1 } },
        };
        Assert.Equal(JsonSerializer.Serialize(line, byReflection), JsonSerializer.Serialize(line, options));
    }
}
