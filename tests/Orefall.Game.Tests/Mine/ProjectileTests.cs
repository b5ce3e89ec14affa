/*
 * Fires real projectiles at the mine wall and checks which blocks lose health, how long the
 * effects live and when an unspent shot disappears. FlatWall prepares a wall of known health, Cell
 * picks a block to aim at, Fire launches the shot, TickUntilGone runs frames until it is
 * destroyed, and Damaged reads the outcome from the blocks. Nothing moves between ticks, so a shot
 * can still be adjusted after Fire. Frames last a sixtieth of a second.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Mine;

public class ProjectileTests
{
    private const int Health = 5;

    /// <summary>
    /// The table lists no ore counts, so the wall holds no ore. It must be swapped in through
    /// configure, before the first frame builds the layers, whereas the blocks can be flattened
    /// only once they exist. The caller disposes the world.
    /// </summary>
    private static MineWorld FlatWall()
    {
        var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(Health));
        // a flat face, so which blocks a blast reaches depends only on the grid
        foreach (var l in w.Mine.activeLayers)
            foreach (var b in l.standingBlocs)
                b.transform.localPosition = b.transform.localPosition with { Z = 0f };
        return w;
    }

    /// <summary>
    /// Layer(0) is the frontmost active layer, not a fixed layer id, and Single throws if the block
    /// has already been broken.
    /// </summary>
    private static LayerBloc Cell(MineWorld w, int x, int y) => w.Layer(0).standingBlocs.Single(b => b.saveDimensionX == x && b.saveDimensionY == y);

    /// <summary>
    /// Only the direction from one point to the other matters, not the distance, but the two must
    /// differ: normalizing a zero vector gives no usable direction.
    /// </summary>
    private static Projectile Fire(MineWorld w, Vector3 at, Vector3 from, int damage = 1)
    {
        var template = Resources.Load<Template>(MineBuilder.ProjectilePath)!;
        var obj = w.World.Scene.Instantiate(template, from, Quat.LookRotation(Vector3.Normalize(at - from)));
        var p = obj.GetComponent<Projectile>()!;
        p.damage = damage;
        return p;
    }

    /// <summary>
    /// The limit of 240 frames is four seconds, short of the five after which a shot vanishes by
    /// itself, so an expired shot cannot pass for a hit.
    /// </summary>
    private static void TickUntilGone(MineWorld w, Projectile p, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames && !p.destroyed; i++) w.G.Tick();
        Assert.True(p.destroyed, "the projectile never struck");
    }

    /// <summary>
    /// Matches health exactly, so a block struck twice drops out of the set. Broken blocks are no
    /// longer standing and do not appear either.
    /// </summary>
    private static HashSet<(int, int)> Damaged(MineWorld w, int expectedHealth) =>
        w.Layer(0).standingBlocs.Where(b => b.health == expectedHealth).Select(b => (b.saveDimensionX, b.saveDimensionY)).ToHashSet();

    [Fact]
    public void A_shot_at_a_block_face_damages_it_and_its_four_neighbours_within_the_blast()
    {
        using var w = FlatWall();
        var target = Cell(w, 3, 4);
        var face = target.transform.position + new Vector3(0.5f, 0.5f, 0f);
        var p = Fire(w, face, face - new Vector3(0, 0, 4f));
        TickUntilGone(w, p);

        // From the centre of a unit face the four side neighbours are 0.5 away and the diagonal
        // ones about 0.71, so the blast must reach between the two.
        Assert.Equal(new HashSet<(int, int)> { (3, 4), (2, 4), (4, 4), (3, 3), (3, 5) }, Damaged(w, Health - 1));
        Assert.Equal(63 - 5, Damaged(w, Health).Count);
        Assert.All(w.Layer(1).standingBlocs, b => Assert.Equal(Health, b.health));   // one block depth behind: out of reach
    }

    [Fact]
    public void A_shot_on_the_seam_of_two_blocks_damages_each_block_in_reach_once()
    {
        using var w = FlatWall();
        var left = Cell(w, 3, 4);
        var seam = left.transform.position + new Vector3(1f, 0.5f, 0f);
        var p = Fire(w, seam, seam - new Vector3(0, 0, 4f), damage: 2);
        TickUntilGone(w, p);

        // From the seam, the blocks above and below both halves are 0.5 away, while (2, 4) and (5,
        // 4) are a full unit off and stay whole.
        Assert.Equal(new HashSet<(int, int)> { (3, 4), (4, 4), (3, 3), (4, 3), (3, 5), (4, 5) }, Damaged(w, Health - 2));
        // A block counted twice would be at 5 - 2 - 2 = 1.
        Assert.DoesNotContain(w.Layer(0).standingBlocs, b => b.health < Health - 2);
    }

    [Fact]
    public void A_blast_that_destroys_blocks_runs_the_whole_chain()
    {
        using var w = FlatWall();
        var target = Cell(w, 0, 0);
        var face = target.transform.position + new Vector3(0.5f, 0.5f, 0f);
        var p = Fire(w, face, face - new Vector3(0, 0, 4f), damage: Health);
        TickUntilGone(w, p);
        Assert.Equal(63 - 3, w.Layer(0).standingBlocCount);   // the corner block and its two neighbours
        // Three layers stood at first; breaking three blocks of the same layer adds one behind,
        // not three.
        Assert.Equal(4, w.LayerCount);
    }

    /// <summary>An effect whose lifetime 0.3 s sits on its root or on its first child; the other part lasts 2 s.</summary>
    private static Template Effect(string name, bool onRoot) => new(name, () =>
    {
        var root = new SceneObject(name);
        if (onRoot) root.AddComponent<ParticleSystem>().duration = 0.3f;
        var first = new SceneObject("First", root.transform);
        first.AddComponent<ParticleSystem>().duration = onRoot ? 2f : 0.3f;
        // The 2 s systems are decoys: if the lifetime were read from the wrong part, the effect
        // would still be live at the checks made after 0.3 s.
        new SceneObject("Second", root.transform).AddComponent<ParticleSystem>().duration = 2f;
        return root;
    });

    [Theory]
    [InlineData(null)]    // no effects: the shot still strikes and damages
    [InlineData(true)]    // lifetime from the root's particle system
    [InlineData(false)]   // the root has none: lifetime from its first child's
    public void Hit_and_flash_effects_live_for_their_particle_system_duration(bool? onRoot)
    {
        using var w = FlatWall();
        var target = Cell(w, 3, 4);
        var face = target.transform.position + new Vector3(0.5f, 0.5f, 0f);
        var p = Fire(w, face, face - new Vector3(0, 0, 8f));   // two thirds of a second of flight
        Template? hit = onRoot is { } r ? Effect("Hit", r) : null, flash = onRoot is { } r2 ? Effect("Flash", r2) : null;
        // Assigned before the first tick, since the flash must already be live right after it.
        p.hit = hit;
        p.flash = flash;
        int Live(Template? t) => t is null ? 0 : w.World.Pool.LiveCount(t);
        int expected = onRoot is null ? 0 : 1;

        w.G.Tick();
        Assert.Equal(expected, Live(flash));
        w.G.Tick(15);   // 0.27 s
        Assert.Equal(expected, Live(flash));
        w.G.Tick(6);
        // 22 frames make 0.37 s, past the 0.3 s lifetime but before the shot lands.
        Assert.Equal(0, Live(flash));
        Assert.True(p.isFlying);

        TickUntilGone(w, p);
        Assert.Equal(Health - 1, target.health);
        Assert.Equal(expected, Live(hit));
        w.G.Tick(15);
        Assert.Equal(expected, Live(hit));
        w.G.Tick(6);
        Assert.Equal(0, Live(hit));
    }

    [Fact]
    public void A_projectile_that_meets_nothing_is_gone_after_five_seconds()
    {
        using var w = FlatWall();
        var start = new Vector3(0f, 5f, -10f);
        // Aimed up and away from the wall. After 290 frames it has flown 58 units, about 41 of
        // them upward, well over the 10 asked for.
        var p = Fire(w, start + new Vector3(0, 1, -1), start);
        w.G.Tick(290);   // 4.83 s
        Assert.False(p.destroyed);
        Assert.True(p.isFlying);
        Assert.True(p.transform.position.Y > start.Y + 10f, "it flies along its forward axis at 12 units a second");
        w.G.Tick(15);
        Assert.True(p.destroyed);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void The_hit_rotation_turns_up_onto_the_surface_normal(float x, float y, float z)
    {
        var n = new Vector3(x, y, z);
        var turned = Vector3.Transform(Vector3.UnitY, Quat.FromToRotation(Vector3.UnitY, n));
        Assert.True(Vector3.Distance(n, turned) < 1e-4f);
    }
}
