using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

public class TriggerTests
{
    private static Recorder Zone(World w, Vector3 at)
    {
        var o = new SceneObject("Zone");
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        return rec;
    }

    private static (Rigidbody rb, Recorder rec) Mover(World w, Vector3 at, Vector3 velocity)
    {
        var o = new SceneObject("Ball");
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = velocity;
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        return (rb, rec);
    }

    [Fact]
    public void A_body_passing_through_reports_one_enter_and_one_exit_on_both_sides()
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, new Vector3(0, 0, 5));
        var (_, ball) = Mover(w, Vector3.Zero, new Vector3(0, 0, 6));
        Steps(w, 150);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
        Assert.Equal(["enter Zone", "exit Zone"], ball.Log);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("disable collider")]
    [InlineData("deactivate zone")]
    public void Leaving_play_while_inside_reports_an_exit(string how)
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, Vector3.Zero);
        var (rb, _) = Mover(w, Vector3.Zero, Vector3.Zero);
        Steps(w, 3);
        Assert.Equal(["enter Ball"], zone.Log);
        switch (how)
        {
            case "deactivate object": rb.gameObject.SetActive(false); break;
            case "destroy object": Component.Destroy(rb.gameObject); break;
            case "disable collider": rb.GetComponent<SphereCollider>()!.enabled = false; break;
            case "deactivate zone": zone.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        Steps(w, 3);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
    }

    [Fact]
    public void A_kinematic_body_moved_by_the_game_is_seen_and_two_static_volumes_are_not()
    {
        using var w = new World(seed: 1);
        var zone = Zone(w, new Vector3(0, 0, 0));
        Box(w, new Vector3(0.5f, 0, 0), Vector3.One, name: "Static");
        var (rb, _) = Mover(w, new Vector3(10, 0, 0), Vector3.Zero);
        rb.isKinematic = true;
        Steps(w, 2);
        rb.transform.position = new Vector3(0.5f, 0.5f, 0);
        Steps(w, 2);
        rb.transform.position = new Vector3(-10, 0, 0);
        Steps(w, 2);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Log);
    }

    [Fact]
    public void A_masked_layer_pair_does_not_trigger()
    {
        using var w = new World(seed: 1);
        w.Physics.IgnoreLayerCollision(0, 9);
        var zone = Zone(w, Vector3.Zero);
        var (rb, _) = Mover(w, Vector3.Zero, Vector3.Zero);
        rb.gameObject.layer = 9;
        Steps(w, 3);
        Assert.Empty(zone.Log);
    }
}
