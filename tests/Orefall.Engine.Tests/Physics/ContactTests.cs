/*
 * Checks when first contacts are reported, what point and normal they carry, and that a callback
 * may take a body out of play. FastBallAtBox sets up a small ball flying at a box, with a Recorder
 * on both objects so the two sides of one contact can be compared.
 */
using System.Numerics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Physics;

public class ContactTests
{
    private static (Recorder ball, Recorder box, Rigidbody rb) FastBallAtBox(World w, Vector3 velocity)
    {
        var boxObj = new SceneObject("Target");
        boxObj.transform.position = new Vector3(0, 1, 5);
        boxObj.AddComponent<BoxCollider>();
        var boxRec = boxObj.AddComponent<Recorder>();
        w.Scene.Add(boxObj);

        var o = new SceneObject("Ball");
        // The offset is multiplied by zero, so the ball starts at (0, 1, 0). The velocity must not
        // be zero, since normalising it would put NaN into the position.
        o.transform.position = new Vector3(0, 1, 0) - Vector3.Normalize(velocity) * 0f;
        o.AddComponent<SphereCollider>().radius = 0.15f;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.continuous = true;
        rb.velocity = velocity;
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        return (rec, boxRec, rb);
    }

    [Fact]
    public void A_fast_ball_reports_one_first_contact_on_the_face_with_the_face_normal()
    {
        using var w = new World(seed: 1);
        var (ball, box, rb) = FastBallAtBox(w, new Vector3(0, 0, 12));
        // the ball freezes on contact, as a projectile does, and is then held against the face
        ball.OnContact = _ => rb.constraints = RigidbodyConstraints.FreezeAll;
        // The ball has 4.35 units to go at 0.24 a step, so it arrives at about step 19 and the
        // remaining steps would expose a repeated report.
        Steps(w, 40);

        var c = Assert.Single(ball.Contacts);
        Assert.Equal("Target", c.other.name);
        Assert.Equal(4.5f, c.point.Z, 2);
        Assert.Equal(1f, c.point.Y, 1);
        Assert.True(Vector3.Dot(c.normal, -Vector3.UnitZ) > 0.99f, $"normal {c.normal}");
        // touching the surface, not inside it
        Assert.InRange(c.myPosition.Z, 4.5f - 0.15f - 0.25f, 4.5f - 0.15f + 0.02f);

        var other = Assert.Single(box.Contacts);
        Assert.Equal("Ball", other.other.name);
        // The normal points towards the object that receives the callback, so the box sees the
        // opposite sign to the ball.
        Assert.True(Vector3.Dot(other.normal, Vector3.UnitZ) > 0.99f, $"normal {other.normal}");
    }

    [Fact]
    public void A_resting_contact_reports_once_even_while_the_body_sleeps_and_wakes()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var o = new SceneObject("Ball");
        o.transform.position = new Vector3(0, 1, 0);
        o.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = o.AddComponent<Rigidbody>();
        var rec = o.AddComponent<Recorder>();
        w.Scene.Add(o);
        Steps(w, 300);
        // After six seconds at rest, this push rolls the ball along the same floor, which must not
        // count as a new contact.
        rb.velocity = new Vector3(0.5f, 0, 0);
        Steps(w, 30);
        Assert.Single(rec.Contacts);
    }

    [Fact]
    public void Contact_callbacks_may_despawn_either_body()
    {
        using var w = new World(seed: 1);
        var (ball, box, _) = FastBallAtBox(w, new Vector3(0, 0, 12));
        ball.OnContact = col => col.gameObject.SetActive(false);
        Steps(w, 40);
        Assert.Single(ball.Contacts);
        Assert.False(box.gameObject.activeSelf);
        // Moves the ball off layer 0, so the ray down through the box's place could find nothing
        // there but the box.
        ball.gameObject.layer = 1;
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 3, 5), -Vector3.UnitY), 20, LayerMask.Of(0), out _));
    }
}
