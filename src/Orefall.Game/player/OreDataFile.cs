using Orefall.Engine;

namespace Quorvan;

/// <summary>One ore kind as written in the ore data file, before its looks are turned into templates.</summary>
public sealed record OreKindData(string name, int value, OreLook normal, OreLook rare);

/// <summary>
/// Reads the ore data file: <c>{ "ores": [ { "name", "value", "normal": look, "rare": look } ] }</c> where a look is
/// <c>{ "mesh": shape, "color": "#RRGGBB", "emission": 0..1 }</c>. Any fault is one error naming the file and the field.
/// </summary>
public static class OreDataFile
{
    public static List<OreKindData> Parse(string text, string file)
    {
        var f = new Json.Fields(file);
        using var doc = f.Parse(text);
        var root = f.Object(doc.RootElement, "");
        var ores = f.Array(root, "", "ores");
        if (ores.GetArrayLength() == 0) throw f.Error("ores", "must list at least one ore kind");

        var result = new List<OreKindData>(ores.GetArrayLength());
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var e in ores.EnumerateArray())
        {
            string path = Json.Fields.Item("ores", i++);
            f.Object(e, path);
            string name = f.String(e, path, "name");
            if (!names.Add(name)) throw f.Error(Json.Fields.Join(path, "name"), $"the ore kind \"{name}\" is listed twice");
            int value = f.Int(e, path, "value", 1);
            result.Add(new OreKindData(name, value, Look(f, e, path, "normal"), Look(f, e, path, "rare")));
        }
        return result;
    }

    private static OreLook Look(Json.Fields f, System.Text.Json.JsonElement ore, string path, string name)
    {
        string p = Json.Fields.Join(path, name);
        var e = f.Object(f.Member(ore, path, name), p);
        string mesh = f.String(e, p, "mesh");
        string? shape = Array.Find(OreLook.Shapes, s => string.Equals(s, mesh, StringComparison.OrdinalIgnoreCase));
        if (shape is null) throw f.Error(Json.Fields.Join(p, "mesh"), $"unknown shape \"{mesh}\" (one of {string.Join(", ", OreLook.Shapes)})");
        return new OreLook(shape, f.Colour(e, p, "color"), f.Float(e, p, "emission", 0f, 1f));
    }
}
