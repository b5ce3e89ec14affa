using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The upgrades' curves, read from the JSON text assets under economy/curves.</summary>
public static class EconomyCurves
{
    public const string Folder = "economy/curves";
    public const string Price = Folder + "/price";
    public const string Damage = Folder + "/damage";
    public const string FireRate = Folder + "/fireRate";
    public const string Rarity = Folder + "/rarity";
    public const string Speed = Folder + "/speed";

    /// <summary>
    /// The values a curve may take, at its keys and at every level between them: below 1 a price makes upgrades free
    /// (or pays for them), a damage below 1 breaks nothing, a fire rate of 0 never fires, a chance lies within 0 … 1.
    /// </summary>
    public sealed record Range(string What, float Min, bool MinIncluded, float Max = float.PositiveInfinity)
    {
        public bool Holds(float v) => (MinIncluded ? v >= Min : v > Min) && v <= Max;

        public string Rule => float.IsPositiveInfinity(Max)
            ? $"{What} must be {(MinIncluded ? "at least" : "above")} {Min.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
            : $"{What} must lie within {Min.ToString(System.Globalization.CultureInfo.InvariantCulture)} … {Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    public static readonly Range PriceRange = new("a price", 1f, true);
    public static readonly Range DamageRange = new("a damage", 1f, true);
    public static readonly Range FireRateRange = new("a fire rate", 0f, false);
    public static readonly Range ChanceRange = new("a chance", 0f, true, 1f);
    public static readonly Range SpeedRange = new("an added walking speed", 0f, true);

    // levels between the keys are checked one by one up to here (the curve is flat past its last key)
    private const int MaxCheckedLevels = 100_000;

    /// <summary>The curve at <paramref name="path"/>; a missing, malformed, keyless or out-of-range file is a <see cref="ContentException"/> naming it.</summary>
    public static AnimationCurve Load(string path, Range? range = null)
    {
        string source = "content/" + path + ".json";
        var asset = Resources.Load<TextAsset>(path) ?? throw new ContentException(source, "", "the file is missing");
        return Parse(asset.text, asset.source, range);
    }

    /// <summary>Reads one curve; <paramref name="source"/> names the file in errors.</summary>
    public static AnimationCurve Parse(string text, string source, Range? range = null)
    {
        var curve = AnimationCurve.FromJson(text, source);
        // a curve without keys reads 0 everywhere: every upgrade would be free and do nothing
        if (curve.length == 0) throw new ContentException(source, "keys", "a curve needs at least one key");
        if (range is not null) CheckRange(curve, source, range);
        return curve;
    }

    private static void CheckRange(AnimationCurve curve, string source, Range range)
    {
        for (int i = 0; i < curve.length; i++)
            if (!range.Holds(curve[i].value))
                throw new ContentException(source, $"keys[{i}].value", $"{range.Rule}, got {Num(curve[i].value)}");
        // between keys the curve can swing past its keys: every level it is read at must hold too
        float first = curve[0].time, last = curve[curve.length - 1].time;
        int from = (int)MathF.Max(1f, MathF.Ceiling(first));
        int to = (int)MathF.Min(MathF.Floor(last), from + MaxCheckedLevels);
        for (int level = from; level <= to; level++)
        {
            float v = curve.Evaluate(level);
            if (!range.Holds(v) || !float.IsFinite(v))
                throw new ContentException(source, "keys", $"{range.Rule}, but the curve reaches {Num(v)} at level {level} between its keys (check the tangents)");
        }
    }

    private static string Num(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
