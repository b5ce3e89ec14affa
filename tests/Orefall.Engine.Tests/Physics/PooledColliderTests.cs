/*
 * Checks that despawning a pooled object takes its colliders out of rays, overlaps, triggers and
 * resting contacts, and that spawning it again restores them at the new pose. Block and Piece make
 * the templates, and the pool hands back the same instance, which is why tests keep using their
 * first reference after a respawn. Body counts taken before and after show whether simulation
 * bodies are reused or pile up.
 */
using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

/// <summary>Colliders of pooled objects leave play and come back, keeping their bodies between.</summary>
public class PooledColliderTests
{
    private static Template Block() => new("block", () =>
    {
        var o = new SceneObject("block") { layer = 3 };
        o.AddComponent<BoxCollider>().size = Vector3.One;
        return o;
    });

    /// <summary>
    /// Carries two colliders, a solid box and a larger trigger sphere, so one piece entering a zone
    /// produces two events.
    /// </summary>
    private static Template Piece() => new("piece", () =>
    {
        var o = new SceneObject("piece");
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        var pickup = o.AddComponent<SphereCollider>();
        pickup.radius = 0.6f;
        pickup.isTrigger = true;
        return o;
    });

    /// <summary>
    /// Starts at height 10 with every layer in the mask, so the hit distance is 10 minus the height
    /// of the top face.
    /// </summary>
    private static bool RayDown(World w, float x, out RaycastHit hit) =>
        w.Physics.Raycast(new Ray(new Vector3(x, 10, 0), -Vector3.UnitY), 100f, new LayerMask(~0), out hit);

    [Fact]
    public void A_respawned_block_is_only_where_it_was_put_and_bodies_do_not_pile_up()
    {
        using var w = new World(seed: 1);
        var template = Block();
        var block = w.Pool.Spawn(template, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        w.Loop.Tick(0.02f);
        int bodies = w.Physics.SimulatedBodyCount;
        for (int i = 1; i <= 5; i++)
        {
            w.Pool.Despawn(block);
            // No tick has run since the despawn, so the queries must lose the block at once.
            Assert.False(RayDown(w, 0, out _));
            Assert.Empty(w.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.2f, new LayerMask(~0)).ToArray());
            var again = w.Pool.Spawn(template, new Vector3(3 * i, 0.5f, 0), Quaternion.Identity);
            Assert.Same(block, again);
            w.Loop.Tick(0.02f);
            Assert.True(RayDown(w, 3 * i, out var hit));
            Assert.Same(block.GetComponent<BoxCollider>(), hit.collider);
            // The unit cube is centred at 0.5, so its top is at 1 and the ray travels 10 - 1 = 9.
            Assert.Equal(9f, hit.distance, 3);
            // Nothing may remain at the previous place: at i = 3 the block is at x = 9 and x = 6
            // must be empty.
            Assert.False(RayDown(w, 3 * (i - 1), out _));
            Assert.Equal(bodies, w.Physics.SimulatedBodyCount);
        }
    }

    [Fact]
    public void Despawn_and_spawn_of_pooled_blocks_allocate_nothing_once_warm()
    {
        using var w = new World(seed: 1);
        var template = Block();
        var blocks = new SceneObject[63];
        // Lays the blocks out in rows of seven, nine rows high: i = 20 goes to x = 6, y = 2.
        for (int i = 0; i < blocks.Length; i++) blocks[i] = w.Pool.Spawn(template, new Vector3(i % 7, i / 7, 0), Quaternion.Identity);
        w.Loop.Tick(0.02f);
        void Cycle(float z)
        {
            for (int i = 0; i < blocks.Length; i++) w.Pool.Despawn(blocks[i]);
            w.Loop.Tick(0.02f);
            for (int i = 0; i < blocks.Length; i++) blocks[i] = w.Pool.Spawn(template, new Vector3(i % 7, i / 7, z), Quaternion.Identity);
            w.Loop.Tick(0.02f);
        }
        // These rounds let pools and buffers grow to their working size before measuring. Each
        // uses a new z, so the blocks really move.
        for (int i = 0; i < 3; i++) Cycle(i);
        // Counts this thread's allocations alone, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_resting_on_a_block_that_leaves_falls(bool comesBackElsewhere)
    {
        using var w = new World(seed: 1);
        // A lower floor gives the ball a known place to land once the block has gone.
        Floor(w, top: -5f);
        var template = Block();
        var block = w.Pool.Spawn(template, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var ball = Ball(w, new Vector3(0, 1.3f, 0), 0.3f);
        Steps(w, 200);
        // The ball must be asleep first, because the point is that losing its support wakes it.
        Assert.True(ball.IsSleeping());
        Assert.Equal(1.3f, ball.position.Y, 1);
        w.Pool.Despawn(block);
        // Respawned before any step runs, so the simulation sees the block jump from under the
        // ball without a step in which it was absent.
        if (comesBackElsewhere) w.Pool.Spawn(template, new Vector3(10, 0.5f, 0), Quaternion.Identity);
        Steps(w, 100);
        // The floor's top at -5 plus the radius of 0.3.
        Assert.Equal(-4.7f, ball.position.Y, 1);
    }

    [Fact]
    public void A_pooled_piece_inside_a_trigger_leaves_it_when_despawned_and_enters_again_when_spawned_there()
    {
        using var w = new World(seed: 1);
        var zone = Box(w, Vector3.Zero, new Vector3(2, 2, 2), name: "Zone", trigger: true).gameObject.AddComponent<Recorder>();
        var template = Piece();
        var piece = w.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Without gravity the piece stays inside the zone, so the exits below come from the
        // despawn and not from falling out.
        piece.GetComponent<Rigidbody>()!.useGravity = false;
        // the piece's solid box and its pickup sphere are each reported
        Steps(w, 2);
        Assert.Equal(["enter piece", "enter piece"], zone.Log);
        w.Pool.Despawn(piece);
        Steps(w, 2);
        Assert.Equal(["enter piece", "enter piece", "exit piece", "exit piece"], zone.Log);
        w.Pool.Spawn(template, new Vector3(0.5f, 0, 0), Quaternion.Identity);
        Steps(w, 2);
        Assert.Equal(["enter piece", "enter piece", "exit piece", "exit piece", "enter piece", "enter piece"], zone.Log);
    }

    [Fact]
    public void A_respawned_piece_starts_at_its_new_pose_with_its_new_settings()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var template = Piece();
        var piece = w.Pool.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var rb = piece.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(5, 0, 0);
        Steps(w, 10);
        w.Pool.Despawn(piece);
        Steps(w, 5);
        // BodyCount covers what is in play, so the despawned piece must not be in it.
        Assert.Equal(0, w.Physics.BodyCount - 1); // only the floor is in play
        // The body is changed while its object is in the pool, and the next spawn must take up
        // these values instead of the old speed of 5.
        rb.velocity = Vector3.Zero;
        rb.isKinematic = true;
        w.Pool.Spawn(template, new Vector3(-4, 2, 0), Quaternion.Identity);
        Steps(w, 20);
        // Exact equality holds because a kinematic body is not moved by gravity or leftover
        // velocity.
        Assert.Equal(new Vector3(-4, 2, 0), piece.transform.position);
        rb.isKinematic = false;
        Steps(w, 100);
        // Once dynamic, the piece must drop straight down: X stays at -4, and Y settles at half
        // the box's 0.4 height.
        Assert.Equal(-4f, piece.transform.position.X, 2);
        Assert.Equal(0.2f, piece.transform.position.Y, 1);
    }

    [Theory]
    [InlineData("resized")]
    [InlineData("rescaled")]
    [InlineData("destroyed")]
    public void A_collider_changed_while_out_of_play_comes_back_changed(string change)
    {
        using var w = new World(seed: 1);
        var template = Block();
        var block = w.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        w.Loop.Tick(0.02f);
        int bodies = w.Physics.SimulatedBodyCount;
        w.Pool.Despawn(block);
        w.Loop.Tick(0.02f);
        switch (change)
        {
            case "resized": block.GetComponent<BoxCollider>()!.size = new Vector3(4); break;
            case "rescaled": block.transform.localScale = new Vector3(4); break;
            case "destroyed":
                // The destruction takes effect at the end of a frame, so ticks follow before the
                // count is read. Destroying a pooled object must free its body, and with nothing
                // left to spawn the case ends here.
                Component.Destroy(block);
                w.Loop.Tick(0.02f);
                w.Loop.Tick(0.02f);
                Assert.Equal(bodies - 1, w.Physics.SimulatedBodyCount);
                return;
        }
        w.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        w.Loop.Tick(0.02f);
        Assert.True(RayDown(w, 0, out var hit));
        // Resized or rescaled, the cube is now 4 high around the origin, so its top is at 2 and
        // the ray travels 8.
        Assert.Equal(8f, hit.distance, 3);
    }
}
