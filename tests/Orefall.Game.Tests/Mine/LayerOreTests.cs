/*
 * Checks what the blocks of a layer carry and what happens when they are hit: ore counts and
 * placement, dropped pieces, health, the punch, the chips and the colour by depth. Blocks and
 * pieces come from a pool, so several tests break blocks and then look at a layer built
 * afterwards, to see that nothing of a block's former use is left. MineWorld.Table gives a one-row
 * table from a block health and a count for each ore kind.
 */
using System.Numerics;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

public class LayerOreTests
{
    /// <summary>
    /// Kinds are served in list order until the 63 cells run out: 60 and 10 give 60 and 3, while 70
    /// and 4 give 63 and 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 5 }, new[] { 10, 5 })]
    [InlineData(new[] { 0, 7 }, new[] { 0, 7 })]
    [InlineData(new[] { 60, 10 }, new[] { 60, 3 })]   // past 63 the surplus is dropped
    [InlineData(new[] { 70, 4 }, new[] { 63, 0 })]
    [InlineData(new[] { 63 }, new[] { 63 })]
    public void Ore_counts_give_exactly_that_many_blocks_of_each_kind(int[] counts, int[] expected)
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(1, counts));
        // Same order as the counts, so kinds[k] belongs to expected[k].
        var kinds = w.Mine.listMineStructure[0].listOre.Select(o => o.oreType).ToArray();
        var blocs = w.Layer(0).standingBlocs;
        for (int k = 0; k < kinds.Length; k++)
            Assert.Equal(expected[k], blocs.Count(b => b.oreData == kinds[k]));
        Assert.Equal(63 - expected.Sum(), blocs.Count(b => b.oreData is null));
        // Holds both ways: an ore block shows its ore, and a plain block must not.
        Assert.All(blocs, b => Assert.Equal(b.oreData is not null, b.oreShown));
    }

    [Fact]
    public void Ore_lands_on_different_cells_in_different_layers()
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(1, 10));
        HashSet<(int, int)> Cells(int i) => w.Layer(i).standingBlocs.Where(b => b.oreData is not null).Select(b => (b.saveDimensionX, b.saveDimensionY)).ToHashSet();
        // Fails only if all three layers use the same cells, so two layers that agree by chance do
        // not break the test.
        Assert.False(Cells(0).SetEquals(Cells(1)) && Cells(1).SetEquals(Cells(2)));
    }

    [Fact]
    public void Only_ore_blocks_drop_a_piece_and_a_reused_block_without_ore_drops_nothing()
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(1, 63));
        var pieces = w.World.Pool;
        var ore = Quorvan.QrvBehaviour.RESOURCESMANAGER!.oreCollectibleTemplate!;
        // With 63 ores each block carries one, so the whole layer must drop 63 pieces.
        foreach (var b in w.Layer(0).standingBlocs.ToArray()) b.DamageBlock(1);
        Assert.Equal(63, pieces.LiveCount(ore));

        // the next layers come from a table without ore and reuse the freed blocks
        w.Mine.listMineStructure = MineWorld.Table(1);
        // Layer 0 is gone, so index 0 is now layer 1. Its first break builds a layer from the new
        // table, and its own ore still drops.
        foreach (var b in w.Layer(0).standingBlocs.ToArray()) b.DamageBlock(1);   // layer 1, built with ore before the swap
        w.G.Tick();
        // Counted only now, because the blocks of layer 1 have just dropped pieces as well.
        int before = pieces.LiveCount(ore);
        var reused = w.Mine.activeLayers.Last();
        // Both have to be cleared on reuse: leftover data would drop a piece, and a leftover look
        // would show ore that is not there.
        Assert.All(reused.standingBlocs, b => { Assert.Null(b.oreData); Assert.False(b.oreShown); });
        foreach (var b in reused.standingBlocs.ToArray()) b.DamageBlock(1);
        Assert.Equal(before, pieces.LiveCount(ore));
    }

    /// <summary>
    /// Health 3 with damage 3 or 5 destroys the block, damage 2 leaves 1, and damage -2 leaves 3 +
    /// 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]   // damage equal to the health destroys at once
    [InlineData(3, 5, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 0, false)]
    [InlineData(3, -2, false)] // negative damage heals; it still punches
    public void Damage_destroys_at_zero_health_and_otherwise_punches(int health, int damage, bool destroyed)
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(health));
        var bloc = w.Layer(0).standingBlocs[10];
        bloc.DamageBlock(damage);
        Assert.Equal(destroyed, !w.Layer(0).standingBlocs.Contains(bloc));
        // The saved flag must agree with the list: true while the block stands.
        Assert.Equal(!destroyed, w.Data.GetLayerBlockInfo(0, bloc.saveDimensionX, bloc.saveDimensionY));
        if (!destroyed)
        {
            Assert.Equal(health - damage, bloc.health);
            w.G.Tick(3);
            Assert.True(bloc.transform.localScale.X > 1f);   // mid-punch
            // By now the punch is over and the scale has to be back at 1 to three decimals.
            w.G.Tick(30);
            Assert.Equal(1f, bloc.transform.localScale.X, 3);
        }
    }

    [Fact]
    public void A_block_broken_mid_punch_comes_back_from_the_pool_at_its_normal_size()
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(3));
        var bloc = w.Layer(0).standingBlocs[10];
        bloc.DamageBlock(1);
        w.G.Tick(3);
        Assert.True(bloc.transform.localScale.X > 1f);   // mid-punch
        // Health is 2 after the first hit, so 5 destroys the block while it is still enlarged.
        // Without a reset it would keep that size in its next layer.
        bloc.DamageBlock(5);

        // breaking into layer 1 builds the next layer from the pool, the broken block among its blocks
        w.Layer(1).standingBlocs[0].DamageBlock(5);
        var reused = w.Mine.activeLayers.Last();
        Assert.Contains(bloc, reused.standingBlocs);
        // Compared exactly, so even a slight remainder of the punch fails.
        Assert.All(reused.standingBlocs, b => Assert.Equal(Vector3.One, b.transform.localScale));
    }

    [Fact]
    public void A_destroyed_block_shows_chips_in_its_colour_at_its_centre()
    {
        using var w = new MineWorld();
        var bloc = w.Layer(0).standingBlocs[0];
        // Place and colour are read before the hit, because the block then goes back to the pool.
        // Its position is a corner, so half a block is added to reach the centre.
        var centre = bloc.transform.position + w.Mine.GetBlocSize() * 0.5f;
        var colour = bloc.blockColor;
        bloc.DamageBlock(1);
        var template = Quorvan.QrvBehaviour.RESOURCESMANAGER!.blocDestroyParticle!;
        Assert.Equal(1, w.World.Pool.LiveCount(template));
        var effect = Quorvan.QrvBehaviour.GAME!.GetComponentInChildren<BlocDestroyParticle>()!;
        Assert.Equal(centre, effect.transform.position);
        Assert.Equal(colour, effect.particleSystem.startColor);
        Assert.True(effect.particleSystem.particleCount > 0);
        w.G.Tick(120);
        Assert.Equal(0, w.World.Pool.LiveCount(template));   // back in the pool once its particles are gone
    }

    [Fact]
    public void Deeper_layers_have_darker_blocks()
    {
        // The range 0 to 30 puts 31 layers in the list, so index and layer number are the same
        // here.
        using var w = new MineWorld(store: MineWorld.SavedRange(0, 30));
        // Judges a layer by its first block alone.
        float Brightness(Layer l) { var c = l.standingBlocs[0].blockColor; return c.r + c.g + c.b; }
        Assert.True(Brightness(w.Layer(30)) < Brightness(w.Layer(10)));
        Assert.True(Brightness(w.Layer(10)) < Brightness(w.Layer(0)));
    }

    [Fact]
    public void A_seeded_world_gives_the_same_blocks_their_ore_on_every_run()
    {
        // Writes layer 0 as a list of ore names, with "-" for a plain block, so that two runs can
        // be compared as text. Each call disposes its world before the next one starts.
        static string Layout(int seed)
        {
            using var w = new MineWorld(seed);
            // Sorted by position so that the text depends on where the ore lies and not on the
            // order of the list.
            return string.Join(",", w.Layer(0).standingBlocs
                .OrderBy(b => b.transform.localPosition.X).ThenBy(b => b.transform.localPosition.Y)
                .Select(b => b.oreData?.name ?? "-"));
        }
        Assert.Equal(Layout(3), Layout(3));
        // A different seed has to give a different layout, otherwise the check above would also
        // pass with the seed ignored.
        Assert.NotEqual(Layout(3), Layout(4));
    }
}
