using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

/// <summary>
/// Ore must stand out from the wall for every player: each kind has its own shape, rare pieces carry a white sparkle
/// (not only a brighter colour), and every ore colour stays at least <see cref="Floor"/> CIE76 ΔE from every wall
/// colour under simulated protanopia, deuteranopia and tritanopia (Machado et al. 2009, full severity) as in normal
/// sight. ΔE 2.3 is a just-noticeable difference; 10 is a difference seen at a glance.
/// </summary>
public class OreLegibilityTests
{
    public const double Floor = 10;

    private static readonly Dictionary<string, double[,]> Sight = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    private static string Content(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "mine", file));

    private static List<OreKindData> Kinds() => OreDataFile.Parse(Content("ores.json"), "ores.json");

    /// <summary>Every shade the wall takes: each layer's colour down to the deep one, in each of its tints.</summary>
    private static List<Color> WallColours()
    {
        using var g = GameWorld.Create();
        var ores = MineData.BuildOres(Content("ores.json"), "ores.json");
        var table = DepthTableFile.Parse(Content("depth.json"), "depth.json", ores);
        var shading = table.shading;
        var result = new List<Color>();
        for (int layer = 0; layer <= shading.deepAt; layer++)
            foreach (float k in LayerManager.tintSteps) result.Add(shading.ForLayer(layer).Scaled(k));
        return result;
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void Every_ore_colour_stands_off_every_wall_colour(string sight)
    {
        var m = Sight[sight];
        var walls = WallColours().Select(c => Lab(Simulate(c, m))).ToList();
        foreach (var kind in Kinds())
            foreach (var (look, name) in new[] { (kind.normal, "normal"), (kind.rare, "rare") })
            {
                var ore = Lab(Simulate(look.color, m));
                double closest = walls.Min(w => Vector3.Distance(ore, w));
                Assert.True(closest >= Floor, $"{kind.name} ({name}, {look.color}) is ΔE {closest:0.0} from the wall under {sight}");
            }
    }

    [Fact]
    public void Each_kind_has_its_own_shape_and_its_rare_piece_the_same_shape()
    {
        var kinds = Kinds();
        Assert.Equal(kinds.Count, kinds.Select(k => k.normal.mesh).Distinct().Count());
        Assert.All(kinds, k => Assert.Equal(k.normal.mesh, k.rare.mesh));
    }

    [Fact]
    public void A_rare_piece_sparkles_and_a_normal_one_does_not()
    {
        using var s = SceneTest.Start();
        var template = QrvBehaviour.RESOURCESMANAGER!.oreVisualTemplate!;
        var data = MineData.BuildOres(Content("ores.json"), "ores.json")[0];
        foreach (bool rare in new[] { true, false })
        {
            var piece = s.World.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<OreVisual>()!;
            piece.SetOreData(data, rare);
            Assert.Equal(rare, piece.transform.Find(OrePieceTemplates.SparkleName)!.gameObject.activeSelf);
        }
    }

    private static Vector3 Simulate(Color c, double[,] m)
    {
        double[] lin = [Linear(c.r), Linear(c.g), Linear(c.b)];
        var o = new double[3];
        for (int i = 0; i < 3; i++) o[i] = Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0, 1);
        return new Vector3((float)o[0], (float)o[1], (float)o[2]);
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>CIE L*a*b* (D65) of a linear sRGB colour.</summary>
    private static Vector3 Lab(Vector3 l)
    {
        double x = (0.4124 * l.X + 0.3576 * l.Y + 0.1805 * l.Z) / 0.95047;
        double y = 0.2126 * l.X + 0.7152 * l.Y + 0.0722 * l.Z;
        double z = (0.0193 * l.X + 0.1192 * l.Y + 0.9505 * l.Z) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));
    }
}
