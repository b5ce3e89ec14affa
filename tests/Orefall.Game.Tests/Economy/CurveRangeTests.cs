/*
 * Checks that parsing an economy curve refuses values outside the range for its kind, and that the
 * curve files shipped with the game pass. Bad rows are built as JSON by Curve, parsed with the
 * range picked by RangeOf, and compared with the file, key and message of the exception.
 */
using Orefall.Engine;
using Quorvan.Content;

namespace Orefall.Game.Tests.Economy;

/// <summary>Curves whose values would break the economy (free or paying upgrades, a cannon that never fires) are refused by file and key.</summary>
public class CurveRangeTests
{
    /// <summary>
    /// Formats with the invariant culture, because a decimal comma, as in 0,4, would break the
    /// JSON. One tangent serves both sides of a key.
    /// </summary>
    private static string Curve(params (float time, float value, float tangent)[] keys) =>
        "{\"keys\": [" + string.Join(", ", keys.Select(k => FormattableString.Invariant($"{{\"time\": {k.time}, \"value\": {k.value}, \"inTangent\": {k.tangent}, \"outTangent\": {k.tangent}}}"))) + "]}";

    /// <summary>
    /// Columns are curve name, JSON, reported key and part of the message. In the third row both
    /// keys hold a valid 2, but the slope of -40 pulls the curve below 1 between them, so the error
    /// names the whole list.
    /// </summary>
    public static TheoryData<string, string, string, string> Bad => new()
    {
        { "price", Curve((1, 10, 0), (2, -5, 0)), "keys[1].value", "a price must be at least 1, got -5" },
        { "price", Curve((1, 0, 0), (5, 10, 0)), "keys[0].value", "a price must be at least 1, got 0" },
        { "price", Curve((1, 2, -40), (4, 2, -40)), "keys", "a price must be at least 1, but the curve reaches" },
        { "damage", Curve((1, 0.4f, 0)), "keys[0].value", "a damage must be at least 1, got 0.4" },
        { "fireRate", Curve((1, 2, 0), (3, 0, 0)), "keys[1].value", "a fire rate must be above 0, got 0" },
        { "rarity", Curve((1, 0.05f, 0), (10, 1.5f, 0)), "keys[1].value", "a chance must lie within 0 … 1, got 1.5" },
        { "rarity", Curve((1, -0.1f, 0)), "keys[0].value", "a chance must lie within 0 … 1" },
        { "speed", Curve((1, -1, 0)), "keys[0].value", "an added walking speed must be at least 0" },
    };

    /// <summary>
    /// Any name without its own arm gets the speed range, so a new curve needs an arm here.
    /// </summary>
    private static EconomyCurves.Range RangeOf(string curve) => curve switch
    {
        "price" => EconomyCurves.PriceRange,
        "damage" => EconomyCurves.DamageRange,
        "fireRate" => EconomyCurves.FireRateRange,
        "rarity" => EconomyCurves.ChanceRange,
        _ => EconomyCurves.SpeedRange,
    };

    [Theory, MemberData(nameof(Bad))]
    public void An_out_of_range_curve_names_its_file_and_key(string curve, string text, string field, string problem)
    {
        string file = $"content/economy/curves/{curve}.json";
        var e = Assert.Throws<ContentException>(() => EconomyCurves.Parse(text, file, RangeOf(curve)));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("price")]
    [InlineData("damage")]
    [InlineData("fireRate")]
    [InlineData("rarity")]
    [InlineData("speed")]
    public void The_shipped_curves_are_within_range(string curve)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "economy", "curves", curve + ".json"));
        // There is no assertion because Parse throws on a bad curve, which fails the test.
        EconomyCurves.Parse(text, curve + ".json", RangeOf(curve));
    }
}
