using Orefall.Engine;

namespace Quorvan;

/// <summary>How the blocks of a layer are coloured: from the face colour at layer 0 to the deep colour at <see cref="deepAt"/> and beyond.</summary>
public readonly record struct BlockShading(Color face, Color deep, int deepAt)
{
    public static readonly BlockShading Default = new(new Color(0.72f, 0.62f, 0.5f), new Color(0.16f, 0.14f, 0.13f), 40);

    public Color ForLayer(int layerId) => Color.Lerp(face, deep, deepAt <= 0 ? 1f : layerId / (float)deepAt);
}

/// <summary>The depth table and block shading as read from the depth table file.</summary>
public sealed record DepthTable(List<MineStructure> rows, BlockShading shading);

/// <summary>
/// Reads the depth table file:
/// <c>{ "blockColor": { "face", "deep", "deepAt" }, "rows": [ { "startAt", "blocHealth", "listOre": [ { "oreType": name, "oreQte" } ] } ] }</c>.
/// Ore kinds are named as in the ore data file. Any fault is one error naming the file and the field.
/// </summary>
public static class DepthTableFile
{
    public static DepthTable Parse(string text, string file, IReadOnlyList<SO_OreData> ores)
    {
        var f = new Json.Fields(file);
        using var doc = f.Parse(text);
        var root = f.Object(doc.RootElement, "");

        var shading = BlockShading.Default;
        if (root.TryGetProperty("blockColor", out var bc))
        {
            f.Object(bc, "blockColor");
            shading = new BlockShading(f.Colour(bc, "blockColor", "face"), f.Colour(bc, "blockColor", "deep"), f.Int(bc, "blockColor", "deepAt", 1));
        }

        var rows = f.Array(root, "", "rows");
        if (rows.GetArrayLength() == 0) throw f.Error("rows", "the depth table must have at least one row");

        var table = new List<MineStructure>(rows.GetArrayLength());
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            string path = Json.Fields.Item("rows", i++);
            f.Object(row, path);
            int startAt = f.Int(row, path, "startAt", 0);
            int health = f.Int(row, path, "blocHealth", 1);
            var list = f.Array(row, path, "listOre");
            var listOre = new List<OreTypeQte>(list.GetArrayLength());
            int j = 0;
            foreach (var entry in list.EnumerateArray())
            {
                string p = Json.Fields.Item(Json.Fields.Join(path, "listOre"), j++);
                f.Object(entry, p);
                string name = f.String(entry, p, "oreType");
                var ore = Find(ores, name) ?? throw f.Error(Json.Fields.Join(p, "oreType"), $"no ore kind named \"{name}\" in the ore data");
                listOre.Add(new OreTypeQte(ore, f.Int(entry, p, "oreQte", 0)));
            }
            table.Add(new MineStructure(startAt, health, listOre));
        }
        return new DepthTable(table, shading);
    }

    private static SO_OreData? Find(IReadOnlyList<SO_OreData> ores, string name)
    {
        for (int i = 0; i < ores.Count; i++)
            if (string.Equals(ores[i].name, name, StringComparison.OrdinalIgnoreCase)) return ores[i];
        return null;
    }
}
