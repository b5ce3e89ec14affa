/*
 * Checks how pooled copies are spawned, despawned, reused and counted. Tests spawn from a
 * Template, whose factory builds a fresh object, then despawn the copy and look at its identity,
 * its hook counts and the per-template counters of the world's pool. The static Pool calls act on
 * the pool of the World the test has just made, so a World must exist before the first spawn.
 * Destruction is carried out during a frame, which is why several tests tick the loop before
 * checking it.
 */
using System.Numerics;

namespace Orefall.Engine.Tests.Pooling;

public class PoolTests
{
    /// <summary>
    /// Counts hook runs so a reused copy can be told from a new one: reuse raises Enables while
    /// Creates stays at 1.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public int Creates, Enables, Disables, Destroys;
        protected internal override void OnCreate() => Creates++;
        protected internal override void OnEnabled() => Enables++;
        protected internal override void OnDisabled() => Disables++;
        protected internal override void OnDestroyed() => Destroys++;
    }

    /// <summary>
    /// Every call makes a separate Template, and the counters are asked for by template, so a test
    /// has to keep the one it spawned from.
    /// </summary>
    private static Template Piece() => new("piece", () =>
    {
        var root = new SceneObject("piece");
        root.AddComponent<Hooks>();
        return root;
    });

    [Fact]
    public void Despawned_copy_comes_back_detached_and_reruns_its_enable_hook()
    {
        using var world = new World(seed: 1);
        var template = Piece();
        var parent = world.Scene.Add(new SceneObject("parent"));
        parent.transform.position = new Vector3(10, 0, 0);

        var first = Pool.Spawn(template, new Vector3(11, 1, 0), Quaternion.Identity, parent.transform);
        var hooks = first.GetComponent<Hooks>()!;
        Assert.Equal((1, 1), (hooks.Creates, hooks.Enables));
        // The spawn position is in world space: 11 under a parent at x = 10 gives a local x of 1.
        Assert.Equal(new Vector3(1, 1, 0), first.transform.localPosition);

        Pool.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.Null(first.transform.parent);
        Assert.Equal(1, hooks.Disables);

        // the old parent goes; the despawned copy stays
        Component.Destroy(parent);
        // The parent is destroyed within this tick. Had the copy still been its child, it would
        // have gone too.
        world.Loop.Tick(1 / 60f);
        Assert.False(first.destroyed);

        var again = Pool.Spawn(template, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(new Vector3(0, 5, 0), again.transform.position);
        // One creation and two enables: the second spawn reran the enable hook on the same object.
        Assert.Equal((1, 2), (hooks.Creates, hooks.Enables));
        Assert.Equal(1, world.Pool.CreatedCount(template));
    }

    [Fact]
    public void Counts_follow_spawns_and_despawns()
    {
        using var world = new World(seed: 1);
        var template = Piece();
        var a = Pool.Spawn(template);
        var b = Pool.Spawn(template);
        Pool.Spawn(template);
        Assert.Equal((3, 0, 3), Counts(world, template));
        Pool.Despawn(a);
        Pool.Despawn(b);
        Pool.Despawn(b); // a second despawn must not put the copy in the free list twice
        // Three live copies less two despawned leave 1 live and 2 free; the repeated call changes
        // nothing, and Created stays at 3.
        Assert.Equal((1, 2, 3), Counts(world, template));
        var c = Pool.Spawn(template);
        var d = Pool.Spawn(template);
        // If b had been listed as free twice, both spawns could have returned the same object.
        Assert.NotSame(c, d);
        Assert.Equal((3, 0, 3), Counts(world, template));
        // The free list is empty by now, so this spawn has to build a fourth copy.
        Pool.Spawn(template);
        Assert.Equal((4, 0, 4), Counts(world, template));
    }

    [Fact]
    public void Copy_destroyed_by_scene_load_is_dropped_not_reused()
    {
        using var world = new World(seed: 1);
        // Registers an empty scene so that LoadNow(0) has something to load; the load itself is
        // what destroys the waiting copy.
        world.Scene.Register(0, _ => { });
        var template = Piece();
        var a = Pool.Spawn(template);
        Pool.Despawn(a);
        world.Scene.LoadNow(0);
        Assert.True(a.destroyed);
        Assert.Equal(0, world.Pool.FreeCount(template));
        var b = Pool.Spawn(template);
        Assert.NotSame(a, b);
        Assert.False(b.destroyed);
        // The created count is a running total: it still includes the destroyed copy, hence 2.
        Assert.Equal(2, world.Pool.CreatedCount(template));
    }

    [Fact]
    public void Despawn_of_an_object_no_pool_made_destroys_it_with_a_warning()
    {
        using var world = new World(seed: 1);
        var capture = new CaptureSink();
        // The sink is added to the static Log, so the finally block must take it off again even
        // when an assertion fails.
        Log.AddSink(capture);
        try
        {
            // The unusual name makes sure the text found in the log is about this object.
            var stray = world.Scene.Add(new SceneObject("stray-object-for-pool-test"));
            Pool.Despawn(stray);
            world.Loop.Tick(1 / 60f);
            Assert.True(stray.destroyed);
            Assert.True(capture.Contains("stray-object-for-pool-test"));
        }
        finally { Log.RemoveSink(capture); }
    }

    [Fact]
    public void Routines_of_a_despawned_copy_stop()
    {
        using var world = new World(seed: 1);
        var template = new Template("ticker", () =>
        {
            var o = new SceneObject("ticker");
            o.AddComponent<Ticker>();
            return o;
        });
        var copy = Pool.Spawn(template);
        var ticker = copy.GetComponent<Ticker>()!;
        world.Loop.Tick(1 / 60f);
        // Read after one frame, so the comparison below shows whether the routine advanced once
        // the copy was despawned.
        int ticks = ticker.Ticks;
        Pool.Despawn(copy);
        world.Loop.Tick(1 / 60f);
        Assert.Equal(ticks, ticker.Ticks);
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Starting the routine on enable means that each activation of the copy begins a new one.
        /// </summary>
        protected internal override void OnEnabled() => StartRoutine(Run());
        private System.Collections.IEnumerator Run()
        {
            // Never ends by itself; each resume adds one to Ticks and yields, so a stopped routine
            // shows as a count that no longer grows.
            while (true) { Ticks++; yield return null; }
        }
    }

    /// <summary>
    /// Tuple order is live, free, created, as in the literals the tests compare with.
    /// </summary>
    private static (int Live, int Free, int Created) Counts(World w, Template t) =>
        (w.Pool.LiveCount(t), w.Pool.FreeCount(t), w.Pool.CreatedCount(t));
}
