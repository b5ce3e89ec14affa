using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

/// <summary>
/// The blocks the wall closes in draw only into the shadow map, and come back into view the moment a block that
/// closed them in breaks: read from the blocks' own renderers in the real scene, with no frame stepped in between.
/// </summary>
public class WallOcclusionTests
{
    private static LayerManager Mine => QrvBehaviour.RESOURCESMANAGER!.layerManager!;

    [Fact]
    public void A_fresh_wall_hides_the_blocks_closed_in_behind_its_face_and_their_ore()
    {
        using var s = SceneTest.Start();
        Assert.Equal([0, 1, 2], Mine.activeLayers.Select(l => l.layerId));
        Assert.Empty(HiddenCells(0));
        // behind the face: all but the side columns and the top row (the floor closes the bottom row in)
        var inner = Cells(1, 5, 0, 7);
        Assert.Equal(inner, HiddenCells(1));
        Assert.Equal(inner, HiddenCells(2));
        var withOre = Mine.activeLayers[1].standingBlocs.Where(b => b.oreShown).ToList();
        Assert.NotEmpty(withOre);
        Assert.All(withOre, b => Assert.Equal(b.shadowOnly, Ore(b).shadowOnly));
        AssertWallAsStanding();
    }

    [Fact]
    public void Breaking_a_block_shows_the_blocks_it_closed_in_at_once()
    {
        using var s = SceneTest.Start();
        Break(0, 3, 4);
        // the nine behind it: the gap between two layers is open round the hole
        Assert.Equal(Cells(1, 5, 0, 7).Except(Cells(2, 4, 3, 5)).ToHashSet(), HiddenCells(1));
        Assert.Equal(Cells(1, 5, 0, 7), HiddenCells(2));
        // its first break added layer 3, built closed in behind layer 2
        Assert.Equal([0, 1, 2, 3], Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(Cells(1, 5, 0, 7), HiddenCells(3));
        AssertWallAsStanding();

        Break(1, 3, 4);
        Assert.Equal(Cells(1, 5, 0, 7).Except(Cells(2, 4, 3, 5)).ToHashSet(), HiddenCells(2));
        Break(1, 1, 0);
        Assert.DoesNotContain((1, 1), HiddenCells(2));
        Assert.DoesNotContain((2, 0), HiddenCells(2));
        Assert.Contains((3, 0), HiddenCells(2));
        AssertWallAsStanding();
    }

    [Fact]
    public void A_cleared_face_leaves_the_next_layer_all_in_view()
    {
        using var s = SceneTest.Start();
        foreach (var b in Mine.activeLayers[0].standingBlocs.ToList()) b.DamageBlock(b.health);
        Assert.Equal([1, 2, 3], Mine.activeLayers.Select(l => l.layerId));
        Assert.Empty(HiddenCells(1));
        Assert.Equal(Cells(1, 5, 0, 7), HiddenCells(2));
        AssertWallAsStanding();
    }

    [Fact]
    public void A_block_broken_while_closed_in_comes_back_from_the_pool_as_its_new_cell_wants()
    {
        using var s = SceneTest.Start();
        var hidden = Block(2, 3, 4)!;
        Assert.True(hidden.shadowOnly);
        hidden.DamageBlock(hidden.health); // (a blast could reach it; a ball cannot)
        Assert.False(hidden.shadowOnly, "a block back in the pool is still drawn only into the shadow map");
        Assert.False(Ore(hidden).shadowOnly);

        // break the first block of the newest layer until a layer is built with the pooled block in it
        for (int tries = 0; tries < 5 && !hidden.isActiveAndEnabled; tries++)
        {
            var last = Mine.activeLayers[^1];
            Break(last.layerId, 0, 8);
        }
        Assert.True(hidden.isActiveAndEnabled, "the pooled block came back in a new layer");
        Assert.Contains(Mine.activeLayers, l => l.standingBlocs.Contains(hidden));
        AssertWallAsStanding();
    }

    [Fact]
    public void A_wall_rebuilt_with_saved_broken_cells_hides_only_what_those_cells_leave_closed_in()
    {
        using var device = new Installation();
        using (var first = SceneTest.Start(device))
        {
            Break(0, 3, 4);
            Break(1, 5, 2);
            Break(2, 1, 7);
        }
        using var s = SceneTest.Start(device);
        // each layer's first break added one behind
        Assert.Equal([0, 1, 2, 3, 4, 5], Mine.activeLayers.Select(l => l.layerId));
        Assert.Null(Block(1, 5, 2));
        Assert.Equal(Cells(1, 5, 0, 7).Except(Cells(2, 4, 3, 5)).Except([(5, 2), (4, 2), (5, 1), (5, 3)]).ToHashSet(), HiddenCells(1));
        Assert.Equal(Cells(1, 5, 0, 7).Except(Cells(4, 6, 1, 3)).Except([(1, 7), (1, 6), (2, 7)]).ToHashSet(), HiddenCells(2));
        Assert.Equal(Cells(1, 5, 0, 7).Except(Cells(0, 2, 6, 8)).ToHashSet(), HiddenCells(3));
        Assert.Equal(Cells(1, 5, 0, 7), HiddenCells(4));
        AssertWallAsStanding();
    }

    /// <summary>
    /// Why no block's back need be drawn: every view looks on along +z, wherever its camera stands, and a line of sight
    /// moves less than a block sideways while it crosses the 0.12 gap between two layers.
    /// </summary>
    [Theory]
    [InlineData(SceneTest.Width, SceneTest.Height)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_view_looks_on_along_the_layers_and_steeply_enough_that_the_gaps_stay_closed(int width, int height)
    {
        using var s = SceneTest.Start();
        s.Input.ScreenWidth = width;
        s.Input.ScreenHeight = height;
        s.Step(5);
        var views = s.World.Scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<VirtualCamera>(true))
            .Select(v => (v.gameObject.name, v.transform.rotation, v.fieldOfView))
            .Append(("main", Camera.main!.transform.rotation, Camera.main.fieldOfView)).ToList();
        Assert.True(views.Count >= 3, "the follow view, the cannon's and the main camera");
        float aspect = (float)width / height;
        foreach (var (name, rotation, fov) in views)
        {
            float t = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            for (int corner = 0; corner < 4; corner++)
            {
                var ray = Vector3.Transform(new Vector3((corner & 1) == 0 ? -t * aspect : t * aspect, (corner & 2) == 0 ? -t : t, 1f), rotation);
                Assert.True(ray.Z > 0f, $"{name}: a corner of the view looks back along -z ({ray})");
                float sideways = MathF.Max(MathF.Abs(ray.X), MathF.Abs(ray.Y)) / ray.Z;
                Assert.True(sideways * 0.12f < 1f, $"{name}: a line of sight moves {sideways} sideways per unit forward");
            }
        }
    }

    private static void Break(int layerId, int x, int y)
    {
        var b = Block(layerId, x, y) ?? throw new InvalidOperationException($"no block at {x},{y} in layer {layerId}");
        b.DamageBlock(b.health);
    }

    private static LayerBloc? Block(int layerId, int x, int y) =>
        Mine.activeLayers.FirstOrDefault(l => l.layerId == layerId)?.standingBlocs
            .FirstOrDefault(b => b.saveDimensionX == x && b.saveDimensionY == y);

    private static MeshRenderer Cube(LayerBloc b) => b.transform.Find("Scale")!.gameObject.GetComponentInChildren<MeshRenderer>(true)!;
    private static MeshRenderer Ore(LayerBloc b) => b.transform.FindDeep("_OreContainer")!.gameObject.GetComponent<MeshRenderer>()!;

    private static HashSet<(int, int)> HiddenCells(int layerId) =>
        Mine.activeLayers.Single(l => l.layerId == layerId).standingBlocs
            .Where(b => Cube(b).shadowOnly).Select(b => (b.saveDimensionX, b.saveDimensionY)).ToHashSet();

    private static HashSet<(int, int)> Cells(int x0, int x1, int y0, int y1)
    {
        var set = new HashSet<(int, int)>();
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++) set.Add((x, y));
        return set;
    }

    /// <summary>Every standing block's renderers against what stands round it: closed in on its four sides (the floor below the bottom row) and by the nine cells before it.</summary>
    private static void AssertWallAsStanding()
    {
        var standing = new HashSet<(int, int, int)>();
        foreach (var l in Mine.activeLayers)
            foreach (var b in l.standingBlocs) standing.Add((l.layerId, b.saveDimensionX, b.saveDimensionY));
        bool Stands(int l, int x, int y) => y < 0 || standing.Contains((l, x, y));
        foreach (var l in Mine.activeLayers)
            foreach (var b in l.standingBlocs)
            {
                int x = b.saveDimensionX, y = b.saveDimensionY, n = l.layerId;
                bool closed = Stands(n, x - 1, y) && Stands(n, x + 1, y) && Stands(n, x, y - 1) && Stands(n, x, y + 1);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++) closed &= Stands(n - 1, x + dx, y + dy);
                Assert.True(closed == Cube(b).shadowOnly, $"layer {n}, cell {x},{y}: closed in {closed}, drawn only as a shadow {Cube(b).shadowOnly}");
                Assert.Equal(Cube(b).shadowOnly, Ore(b).shadowOnly);
            }
    }
}
