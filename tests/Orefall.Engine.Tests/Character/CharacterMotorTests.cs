/*
 * Runs CharacterMotor through whole world steps against floors, walls, ledges, ramps and triggers.
 * The motor asks its controller for rotation and velocity and reports back through callbacks;
 * Walker answers from its public fields and records the calls, while PlainController implements
 * only the two required methods. Body and Character assemble the capsule, motor and controller,
 * and a test then sets Walk and advances time with Steps. The expected distances follow from a
 * step of 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Orefall.Engine.Tests.Physics;
using static Orefall.Engine.Tests.Physics.PhysicsScene;

namespace Orefall.Engine.Tests.Character;

/// <summary>Walks at a set velocity and falls at 40 units/s² while not on stable ground, like the player does.</summary>
internal sealed class Walker : Behaviour, ICharacterController
{
    public CharacterMotor Motor = null!;
    public Vector3 Walk;
    /// <summary>
    /// Downward speed, kept positive and subtracted from the velocity. It grows by 0.8 for each
    /// unstable step of 0.02 s.
    /// </summary>
    public float Fall;
    /// <summary>
    /// Name of the one collider the filter rejects; null rejects no named collider.
    /// </summary>
    public string? PassThrough;
    public readonly List<string> Calls = new();
    /// <summary>
    /// One entry per grounding callback, so the list is a step-by-step history of whether the
    /// ground was stable.
    /// </summary>
    public readonly List<bool> Stable = new();

    protected internal override void OnCreate()
    {
        // The motor has to be on the object by the time this runs, which is why Character adds it
        // before the Walker.
        Motor = GetComponent<CharacterMotor>()!;
        Motor.CharacterController = this;
    }

    public void BeforeCharacterUpdate(float deltaTime) => Calls.Add("before");
    public void PostGroundingUpdate(float deltaTime) { Calls.Add("grounding"); Stable.Add(Motor.GroundingStatus.IsStableOnGround); }
    public void AfterCharacterUpdate(float deltaTime) => Calls.Add("after");

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        Calls.Add("rotation");
        // Below a speed of 0.1 (0.01 squared) the old facing is kept, since a zero vector gives
        // LookRotation no direction. Y is dropped so that the body stays upright.
        if (Walk.LengthSquared() > 0.01f) currentRotation = Quat.LookRotation(new Vector3(Walk.X, 0, Walk.Z), Vector3.UnitY);
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        Calls.Add("velocity");
        // Grounding is settled before the velocity is asked for, so this reads the current step's
        // status and a landing clears the fall speed in the same step.
        if (Motor.GroundingStatus.IsStableOnGround) Fall = 0;
        else Fall += 40f * deltaTime;
        currentVelocity = Walk - Vector3.UnitY * Fall;
    }

    /// <summary>
    /// Returning false makes the motor ignore the collider. The call is logged first, so rejected
    /// colliders count as filter calls too.
    /// </summary>
    public bool IsColliderValidForCollisions(Collider coll) { Calls.Add("filter"); return coll.name != PassThrough; }
    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) => Calls.Add("ground hit");
    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) => Calls.Add("movement hit " + hitCollider.name);
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport report) => Calls.Add("stability");
    public void OnDiscreteCollisionDetected(Collider hitCollider) => Calls.Add("overlap " + hitCollider.name);
}

/// <summary>A controller that gives only what it must: the rotation and the velocity.</summary>
internal sealed class PlainController : ICharacterController
{
    public Vector3 Walk;
    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }
    /// <summary>
    /// The steady 2 units/s downward brings the body onto the floor without any fall state. The
    /// other interface members have default bodies, so this class may leave them out.
    /// </summary>
    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => currentVelocity = Walk + new Vector3(0, -2f, 0);
}

public class CharacterMotorTests
{
    [Fact]
    public void A_controller_with_only_rotation_and_velocity_stands_on_the_floor_and_walks()
    {
        using var w = new World(seed: 1);
        Floor(w);
        // Starts 0.05 above the floor, so the body has to come down before it can stand.
        var o = Body("Plain", new Vector3(0, 0.05f, 0));
        o.AddComponent<CharacterMotor>().CharacterController = new PlainController { Walk = new Vector3(2, 0, 0) };
        w.Scene.Add(o);
        Steps(w, 50);
        Assert.Equal(2f, o.transform.position.X, 1);
        Assert.InRange(o.transform.position.Y, 0f, 0.03f); // every collider counts unless the controller says otherwise
    }

    /// <summary>A character's capsule standing on <paramref name="feet"/>, not yet in the scene.</summary>
    private static SceneObject Body(string name, Vector3 feet)
    {
        var o = new SceneObject(name);
        o.transform.position = feet;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.radius = 0.4f;
        cap.height = 1.8f;
        // Half the height puts the capsule's bottom at local y 0, so the object's position is the
        // point under the feet and can be compared with floor heights directly.
        cap.center = new Vector3(0, 0.9f, 0);
        return o;
    }

    /// <summary>
    /// Returns the Walker because tests steer through its fields and reach the motor through Motor.
    /// Everything is attached before Scene.Add, so the first step already sees a complete
    /// character.
    /// </summary>
    private static Walker Character(World w, Vector3 feet)
    {
        var o = Body("Player", feet);
        o.tag = "Player";
        o.AddComponent<CharacterMotor>();
        var walker = o.AddComponent<Walker>();
        w.Scene.Add(o);
        return walker;
    }

    [Fact]
    public void Stands_on_the_floor_and_calls_back_in_order()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var c = Character(w, new Vector3(0, 0.02f, 0));
        Steps(w, 10);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
        Assert.InRange(c.transform.position.Y, 0f, 0.03f);
        // Drops the calls made while settling, so that the checks below see exactly one step.
        c.Calls.Clear();
        Steps(w, 1);
        // Filter, stability and hit calls fall between the phases in varying numbers, so only the
        // five fixed phases are compared in order.
        var order = c.Calls.Where(s => s is "before" or "grounding" or "rotation" or "velocity" or "after").ToList();
        Assert.Equal(["before", "grounding", "rotation", "velocity", "after"], order);
        Assert.Contains("ground hit", c.Calls);
        Assert.Contains("filter", c.Calls);
        Assert.True(c.Calls.IndexOf("stability") < c.Calls.IndexOf("ground hit"));
    }

    [Theory]
    [InlineData(0f)]      // exactly touching the floor
    [InlineData(0.001f)]  // within the skin
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(-0.05f)]  // slightly sunk into it
    public void Placed_at_or_near_the_floor_stands_on_it_and_walks(float height)
    {
        using var w = new World(seed: 1);
        Floor(w);
        var c = Character(w, new Vector3(0, height, 0));
        Steps(w, 10);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
        // The motor rests with a small gap above the surface, so the range allows up to 0.03 over
        // the floor but no sinking into it.
        Assert.InRange(c.transform.position.Y, 0f, 0.03f);
        c.Walk = new Vector3(2, 0, 0);
        Steps(w, 50);
        Assert.Equal(2f, c.transform.position.X, 1);
        Assert.InRange(c.transform.position.Y, 0f, 0.03f);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void Walks_into_a_wall_and_slides_along_it_without_entering_or_climbing_it()
    {
        using var w = new World(seed: 1);
        Floor(w);
        Box(w, new Vector3(2, 1, 0), new Vector3(1, 2, 40), name: "Wall"); // face at x = 1.5
        var c = Character(w, new Vector3(0, 0.01f, 0));
        // A diagonal walk: the wall should take away the x part and leave the z part.
        c.Walk = new Vector3(4, 0, 4);
        float maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            Steps(w, 1);
            // The peaks are taken after each step, because a brief push into the wall or a hop up
            // it could be gone by the last one.
            maxX = MathF.Max(maxX, c.transform.position.X);
            maxY = MathF.Max(maxY, c.transform.position.Y);
        }
        // The capsule's axis can come no nearer than its radius, 1.5 - 0.4 = 1.1. The range allows
        // a gap of 0.05 before the wall but only 0.001 of overlap.
        Assert.InRange(maxX, 1.5f - 0.4f - 0.05f, 1.5f - 0.4f + 0.001f);
        Assert.True(maxY < 0.05f, $"climbed to {maxY}");
        // Free movement would cover 4 * 2 s = 8 units along z, so 7 leaves little room for
        // sticking to the wall.
        Assert.True(c.transform.position.Z > 7f, $"stuck at z {c.transform.position.Z}");
        Assert.Contains("movement hit Wall", c.Calls);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void Walks_off_a_ledge_falls_and_lands_stable()
    {
        using var w = new World(seed: 1);
        Floor(w);
        Box(w, new Vector3(-5, 1, 0), new Vector3(10, 2, 10), name: "Ledge"); // top at y = 2, edge at x = 0
        var c = Character(w, new Vector3(-2, 2.01f, 0));
        c.Walk = new Vector3(3, 0, 0);
        // 20 steps at 3 units/s cover 1.2, from x -2 to about -0.8, so the character is still over
        // the ledge. The next 100 steps carry it 6 units further, well past the edge.
        Steps(w, 20);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
        Assert.InRange(c.transform.position.Y, 1.99f, 2.03f);
        Steps(w, 100);
        Assert.InRange(c.transform.position.Y, -0.01f, 0.03f);
        Assert.True(c.Motor.GroundingStatus.IsStableOnGround);
        Assert.Equal(0f, c.Fall);
        // stable on the ledge, then a run of unstable steps in the air, then stable on the floor
        var runs = c.Stable.Skip(1).Aggregate(new List<bool> { c.Stable[0] }, (l, s) => { if (l[^1] != s) l.Add(s); return l; });
        // The fold above keeps an entry only where the value changes, so true, true, false, false,
        // true becomes true, false, true. A single flicker on the ledge or at the landing would
        // add entries and fail here.
        Assert.Equal([true, false, true], runs);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(50f, true)]
    [InlineData(70f, false)]
    public void Ground_steeper_than_the_slope_limit_is_not_stable(float slope, bool stable)
    {
        using var w = new World(seed: 1);
        var ramp = Box(w, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Ramp");
        ramp.transform.rotation = Quat.Euler(0, 0, slope);
        var c = Character(w, new Vector3(0, 0.4f, 0));
        c.Motor.MaxStableSlopeAngle = 60f;
        for (int i = 0; i < 6; i++)
        {
            // Each pass lifts the motor clear of the ramp and steps until it finds ground again,
            // so the final status comes from a fresh landing. The frame limit ends the wait if no
            // ground is ever found.
            c.Motor.SetPosition(new Vector3(0, 1.5f, 0));
            Steps(w, 1);
            while (!c.Motor.GroundingStatus.FoundAnyGround && i < 6 && w.Time.frameCount < 200) Steps(w, 1);
        }
        // Checked separately because a steep ramp must still count as ground that was found; a
        // character in mid-air would also read as not stable.
        Assert.True(c.Motor.GroundingStatus.FoundAnyGround);
        Assert.Equal(stable, c.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void Triggers_see_the_character_and_the_filter_lets_it_pass_through()
    {
        using var w = new World(seed: 1);
        Floor(w);
        var zoneObj = new SceneObject("Zone");
        zoneObj.transform.position = new Vector3(3, 1, 0);
        var zb = zoneObj.AddComponent<BoxCollider>();
        zb.size = new Vector3(1, 2, 4);
        zb.isTrigger = true;
        var zone = zoneObj.AddComponent<Recorder>();
        w.Scene.Add(zoneObj);
        Box(w, new Vector3(6, 1, 0), new Vector3(1, 2, 4), name: "Ghost wall");
        var c = Character(w, new Vector3(0, 0.01f, 0));
        c.PassThrough = "Ghost wall";
        c.Walk = new Vector3(5, 0, 0);
        // Two seconds at 5 units/s is about 10 units, through the zone at x 2.5 to 3.5 and the
        // wall at 5.5 to 6.5.
        Steps(w, 100);
        // The exact list also rules out repeated enter or exit events while the character crosses.
        Assert.Equal(["enter Player", "exit Player"], zone.Log);
        Assert.True(c.transform.position.X > 8f, "the filter did not let it through");
    }

    [Fact]
    public void A_character_placed_inside_a_box_is_pushed_out()
    {
        using var w = new World(seed: 1);
        Floor(w);
        Box(w, new Vector3(0.3f, 1, 0), new Vector3(0.4f, 2, 4), name: "Post");
        // The capsule reaches x -0.2 + 0.4 = 0.2 while the post begins at 0.1, so they overlap by
        // 0.1 from the start.
        var c = Character(w, new Vector3(-0.2f, 0.01f, 0));
        Steps(w, 3);
        Assert.Contains("overlap Post", c.Calls);
        // To be clear of the post the axis must be at x -0.3 or less; 0.02 is tolerance.
        Assert.True(c.transform.position.X <= 0.1f - 0.4f + 0.02f, $"still inside at {c.transform.position.X}");
    }
}
