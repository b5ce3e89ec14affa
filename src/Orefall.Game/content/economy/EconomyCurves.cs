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

    /// <summary>The curve at <paramref name="path"/>; a missing, malformed or keyless file is a <see cref="ContentException"/> naming it.</summary>
    public static AnimationCurve Load(string path)
    {
        string source = "content/" + path + ".json";
        var asset = Resources.Load<TextAsset>(path) ?? throw new ContentException(source, "", "the file is missing");
        return Parse(asset.text, asset.source);
    }

    /// <summary>Reads one curve; <paramref name="source"/> names the file in errors.</summary>
    public static AnimationCurve Parse(string text, string source)
    {
        var curve = AnimationCurve.FromJson(text, source);
        // a curve without keys reads 0 everywhere: every upgrade would be free and do nothing
        if (curve.length == 0) throw new ContentException(source, "keys", "a curve needs at least one key");
        return curve;
    }
}
