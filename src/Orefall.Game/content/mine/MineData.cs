using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Loads the ore kinds and the depth table from the content folder and turns them into the game's data:
/// one <see cref="SO_OreData"/> per kind, with a template for each look whose mesh and material every
/// block, piece and carried piece of that kind then shares.
/// </summary>
public static class MineData
{
    public const string OresPath = "mine/ores";
    public const string DepthPath = "mine/depth";

    public static List<SO_OreData> LoadOres() => BuildOres(Text(OresPath, out var source), source);

    public static DepthTable LoadDepthTable(IReadOnlyList<SO_OreData> ores) =>
        DepthTableFile.Parse(Text(DepthPath, out var source), source, ores);

    public static List<SO_OreData> BuildOres(string text, string source)
    {
        var kinds = OreDataFile.Parse(text, source);
        var result = new List<SO_OreData>(kinds.Count);
        foreach (var kind in kinds)
        {
            var data = new SO_OreData
            {
                name = kind.name,
                value = kind.value,
                oreVisual = LookTemplate(kind.name, kind.normal),
                oreBonusRarityVisual = LookTemplate(kind.name + "Rare", kind.rare),
            };
            data.Validate();
            result.Add(data);
        }
        return result;
    }

    /// <summary>A look as a template: one object with the look's primitive and its own shared material.</summary>
    private static Template LookTemplate(string name, OreLook look)
    {
        var mesh = MeshFor(look.mesh);
        var material = new Material(name, look.color, look.emissionColor);
        return new Template(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<MeshFilter>().sharedMesh = mesh;
            root.AddComponent<MeshRenderer>().sharedMaterial = material;
            return root;
        });
    }

    private static Mesh MeshFor(string shape) => shape switch
    {
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        "Pyramid" => OreShapes.Pyramid,
        "Octahedron" => OreShapes.Octahedron,
        "Prism" => OreShapes.Prism,
        _ => Mesh.Cube,
    };

    private static string Text(string path, out string source)
    {
        source = $"content/{path}.json";
        var asset = Resources.Load<TextAsset>(path) ?? throw new ContentException(source, "", "the file is missing");
        source = asset.source;
        return asset.text;
    }
}
