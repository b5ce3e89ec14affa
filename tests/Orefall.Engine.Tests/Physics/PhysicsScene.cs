/*
 * Builds boxes, floors and balls in a world, advances it, and records the callbacks an object
 * receives. The builders configure an object fully before adding it to the scene, so it enters
 * play with its final size, layer and velocity. Recorder keeps triggers as text and contacts as
 * tuples for later assertions.
 */
using System.Numerics;

namespace Orefall.Engine.Tests.Physics;

/// <summary>Small scene builders for physics tests.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(World w, Vector3 center, Vector3 size, int layer = 0, string name = "Box", bool trigger = false)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        w.Scene.Add(o);
        return b;
    }

    /// <summary>
    /// The slab is one unit thick and centred half a unit below top, so its upper face lies at top:
    /// -5 gives a centre at -5.5.
    /// </summary>
    public static BoxCollider Floor(World w, float top = 0f) => Box(w, new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), name: "Floor");

    public static Rigidbody Ball(World w, Vector3 at, float radius, Vector3 velocity = default, bool continuous = false, bool gravity = true)
    {
        var o = new SceneObject("Ball");
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.continuous = continuous;
        rb.velocity = velocity;
        w.Scene.Add(o);
        return rb;
    }

    /// <summary>
    /// The tick equals the 0.02 s fixed step, so n reads as physics steps: 100 is two seconds.
    /// </summary>
    public static void Steps(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Loop.Tick(0.02f);
    }
}

/// <summary>Records the trigger and contact callbacks its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Log = new();
    public readonly List<(Collider other, Vector3 point, Vector3 normal, Vector3 myPosition)> Contacts = new();
    public Action<Collision>? OnContact;

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var c = collision.GetContact(0);
        // Stored before OnContact runs, so a callback that freezes or deactivates a body cannot
        // change what was recorded.
        Contacts.Add((collision.collider, c.point, c.normal, transform.position));
        OnContact?.Invoke(collision);
    }
}
