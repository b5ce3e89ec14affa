/*
 * Checks that the typed analytics line writer produces exactly the text of a plain dictionary
 * holding time, kind and data. Each sample record is serialised both ways and the strings are
 * compared, so property order, escaping and number format all count.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

/// <summary>The analytics log keeps the line format it has always had, written before as a dictionary of objects.</summary>
public class AnalyticsLineTests
{
    /// <summary>
    /// IncludeFields makes public fields of the records appear in the reference text; the resolver
    /// finds the members by reflection.
    /// </summary>
    private static readonly JsonSerializerOptions DictionaryOptions = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    private static string AsDictionary(string time, string kind, object record) =>
        JsonSerializer.Serialize(new Dictionary<string, object?> { ["time"] = time, ["kind"] = kind, ["data"] = record }, DictionaryOptions);

    /// <summary>
    /// The samples aim at places where two writers could differ: quotes, angle brackets and an
    /// accented letter, nested lists and dictionaries, a session left at its defaults, and a large
    /// float.
    /// </summary>
    public static TheoryData<string, object> Records()
    {
        var session = new AnalyticsManager.Session
        {
            session_id = "0f3c", start = "2025-01-01T00:00:00.0000000Z", first_session = true, launch = 3, games = 2,
            interstitial_show = 1, rewarded_click = 4,
        };
        session.ads_rewarded.Add(new AnalyticsManager.AdData { revenue = 0.25f, country_code = "DE", network_name = "house \"cards\" <é>", placement = "shop" });
        session.custom_events["custom_event_3"] = 7;
        return new TheoryData<string, object>
        {
            { "session_start", session },
            { "session_end", new AnalyticsManager.Session() },
            { "game", new AnalyticsManager.GameRecord { session_id = "0f3c", level = 12, start = "a", end = "b", duration = 61.5f, win = true, score = 1e9f } },
        };
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_line_is_written_as_the_dictionary_form_wrote_it(string kind, object record)
    {
        const string time = "2025-01-02T03:04:05.0000000Z";
        // The record arrives as object, so the switch restores its type to select the matching
        // Line call.
        string line = record switch
        {
            AnalyticsManager.Session s => AnalyticsManager.Line(time, kind, s),
            AnalyticsManager.GameRecord g => AnalyticsManager.Line(time, kind, g),
            _ => throw new ArgumentException(kind),
        };
        Assert.Equal(AsDictionary(time, kind, record), line);
    }
}
