/*
 * Checks how the mine keeps its layers: built at start from nothing or from a saved range,
 * extended by one when a layer loses its first block, and shortened when a layer loses its last.
 * Each test makes its own MineWorld, breaks blocks through DamageBlock, and compares activeLayers
 * with the saved nearest and furthest layer and with the cannon's target. A layer is 7 columns by
 * 9 rows, which is where the 63 comes from.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

public class LayerManagerTests
{
    [Fact]
    public void A_fresh_mine_is_layers_0_to_2_one_block_depth_apart()
    {
        using var w = new MineWorld();
        float depth = w.Mine.GetBlocSize().Z;
        Assert.Equal([0, 1, 2], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal([0f, depth, 2 * depth], w.Mine.activeLayers.Select(l => l.transform.localPosition.Z));
        // The range is already saved after the start, before any block is broken.
        Assert.Equal(0, w.Data.GetClosestLayer());
        Assert.Equal(2, w.Data.GetFurthestLayer());
        Assert.Equal(3, w.AnalyticsLayerCount);
        Assert.All(w.Mine.activeLayers, l => Assert.Equal(63, l.standingBlocCount));
    }

    [Fact]
    public void The_manager_is_moved_so_the_columns_centre_on_x_0_keeping_y_and_z()
    {
        using var w = new MineWorld();
        var p = w.Mine.transform.position;
        // Seven columns are 7 block widths, and a block's position is its corner, so starting at
        // -3.5 widths makes them end at +3.5.
        Assert.Equal(-3.5f * w.Mine.GetBlocSize().X, p.X, 5);
        Assert.Equal(Quorvan.Content.MainScene.MineFaceZ, p.Z, 5);
        Assert.Equal(0f, p.Y, 5);
    }

    [Fact]
    public void A_saved_range_is_rebuilt_and_numbering_goes_on_after_it()
    {
        using var w = new MineWorld(store: MineWorld.SavedRange(5, 8));
        float depth = w.Mine.GetBlocSize().Z;
        Assert.Equal([5, 6, 7, 8], w.Mine.activeLayers.Select(l => l.layerId));
        // Depth follows the layer's number and not its place in the list: layer 5 comes first here
        // and still lies at 5 block depths.
        Assert.Equal([5 * depth, 6 * depth, 7 * depth, 8 * depth], w.Mine.activeLayers.Select(l => l.transform.localPosition.Z));
        Assert.Equal(9, w.Mine.nextLayerId);
        Assert.Equal(5, w.Data.GetClosestLayer());
        Assert.Equal(8, w.Data.GetFurthestLayer());
    }

    [Fact]
    public void Destroyed_cells_stay_empty_after_a_rebuild_and_standing_blocks_have_full_health()
    {
        // Each entry is layer, column, row. Three in layer 5 leave 60 of 63 blocks, and one in
        // layer 6 leaves 62.
        var destroyed = new[] { (5, 0, 0), (5, 3, 4), (5, 6, 8), (6, 2, 2) };
        using var w = new MineWorld(store: MineWorld.SavedRange(5, 6, destroyed), configure: m => m.Mine.listMineStructure = MineWorld.Table(7, 10));
        var l5 = w.Layer(0);
        Assert.Equal(60, l5.standingBlocCount);
        Assert.Equal(62, w.Layer(1).standingBlocCount);
        var cells = l5.standingBlocs.Select(b => (b.saveDimensionX, b.saveDimensionY)).ToHashSet();
        Assert.DoesNotContain((0, 0), cells);
        Assert.DoesNotContain((3, 4), cells);
        Assert.DoesNotContain((6, 8), cells);
        Assert.Equal(60, cells.Count);
        Assert.All(l5.standingBlocs, b => Assert.Equal(7, b.health));
        // Set by the rebuild from the saved losses, and it is what keeps the next break from
        // counting as the layer's first.
        Assert.True(l5.oneBlocDestroyed);

        // breaking a rebuilt layer that already had losses adds no layer: the one it added is already there
        l5.standingBlocs[0].DamageBlock(7);
        Assert.Equal(2, w.LayerCount);
    }

    [Fact]
    public void Blocks_sit_on_their_grid_cell_up_to_0_12_deeper_than_the_face()
    {
        using var w = new MineWorld();
        var size = w.Mine.GetBlocSize();
        Assert.All(w.Layer(0).standingBlocs, b =>
        {
            var p = b.transform.localPosition;
            Assert.Equal(b.saveDimensionX * size.X, p.X, 5);
            Assert.Equal(b.saveDimensionY * size.Y, p.Y, 5);
            Assert.InRange(p.Z, 0f, 0.12f);
        });
        // 63 different cells for 63 blocks means that none is doubled and none left empty.
        Assert.Equal(63, w.Layer(0).standingBlocs.Select(b => (b.saveDimensionX, b.saveDimensionY)).Distinct().Count());
    }

    [Fact]
    public void The_first_destroyed_block_adds_exactly_one_layer()
    {
        using var w = new MineWorld();
        // A copy, because destroyed blocks leave standingBlocs and the indices would shift between
        // hits.
        var blocs = w.Layer(0).standingBlocs.ToArray();
        blocs[0].DamageBlock(1);
        Assert.Equal([0, 1, 2, 3], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(3, w.Data.GetFurthestLayer());
        blocs[1].DamageBlock(1);
        // More damage than health still counts as a single destroyed block.
        blocs[2].DamageBlock(5);
        Assert.Equal(4, w.LayerCount);
        Assert.Equal(4, w.AnalyticsLayerCount);
        // The saved flag is true for a standing block, so false means the loss was recorded. The
        // block keeps its cell numbers after it breaks, which lets the test ask for them.
        Assert.False(w.Data.GetLayerBlockInfo(0, blocs[0].saveDimensionX, blocs[0].saveDimensionY));
    }

    [Fact]
    public void The_last_block_takes_the_layer_out_saves_the_new_nearest_and_moves_the_cannon()
    {
        using var w = new MineWorld();
        var layer0 = w.Layer(0);
        // Loops over a copy, since removing blocks from the list during the loop would throw. The
        // first hit adds layer 3 and the last removes layer 0, so three layers remain.
        foreach (var b in layer0.standingBlocs.ToArray()) b.DamageBlock(1);

        Assert.Equal([1, 2, 3], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(1, w.Data.GetClosestLayer());
        // The target is measured from the mine, so the mine's own Z is taken off the layer's world
        // position.
        Assert.Equal(w.Layer(0).transform.position.Z - w.Mine.transform.position.Z, w.Cannon.positionTarget.Z, 4);
        // The layer leaves the list at once, but its object is checked as destroyed only after a
        // tick.
        w.G.Tick();
        Assert.True(layer0.destroyed);
        // its blocks went back to the pool, not down with the layer
        var template = w.Mine.layerBlocTemplate;
        Assert.Equal(63, w.World.Pool.FreeCount(template));
    }

    [Fact]
    public void A_deeper_layer_cleared_first_leaves_the_nearest_in_place()
    {
        using var w = new MineWorld();
        foreach (var b in w.Layer(1).standingBlocs.ToArray()) b.DamageBlock(1);
        // The first break in layer 1 still adds layer 3. The gap stays and the numbers do not move
        // up.
        Assert.Equal([0, 2, 3], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(0, w.Data.GetClosestLayer());
    }

    [Fact]
    public void A_rebuilt_layer_with_no_standing_block_leaves_at_once_and_the_cannon_goes_to_the_next()
    {
        using var w = new MineWorld(store: MineWorld.SavedRange(5, 7, MineWorld.WholeLayer(5)));
        Assert.Equal([6, 7], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(6, w.Data.GetClosestLayer());
        Assert.Equal(6 * w.Mine.GetBlocSize().Z, w.Cannon.positionTarget.Z, 4);
        // Dropping the empty layer adds none in its place: numbering still goes on from the saved
        // end, 7 + 1.
        Assert.Equal(8, w.Mine.nextLayerId);
    }

    [Fact]
    public void A_save_whose_whole_range_is_destroyed_goes_on_with_the_next_layer()
    {
        using var w = new MineWorld(store: MineWorld.SavedRange(4, 4, MineWorld.WholeLayer(4)));
        // With the only saved layer empty the mine would have no layers at all, so one new layer
        // is built and is both nearest and furthest.
        Assert.Equal([5], w.Mine.activeLayers.Select(l => l.layerId));
        Assert.Equal(5, w.Data.GetClosestLayer());
        Assert.Equal(5, w.Data.GetFurthestLayer());
    }

    [Fact]
    public void A_depth_table_without_rows_is_a_clear_error_at_start_and_builds_nothing()
    {
        // The empty table is set through configure so that it is in place when the mine starts.
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = new());
        Assert.True(w.G.Log.Contains("the depth table (listMineStructure) has no rows"));
        Assert.Empty(w.Mine.activeLayers);
        // No check follows: the test fails if a tick throws in a mine without layers.
        w.G.Tick(3);
    }
}
