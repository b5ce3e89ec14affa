/*
 * Checks the cannon in a running scene: when and where it shoots, how it glides along its rail,
 * and how the zone, the panel button and the cameras hand control over. Most tests build their own
 * CannonRig, bring it into a state with TakeCannon, Hold or WalkPlayerTo, tick a known number of
 * frames and read the result. Sixty frames make one second, so tick counts stand for times. The
 * rail target and shot rotation tests need no scene and call the calculation directly.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan.Content;

namespace Quorvan.PlayTests;

public class CannonShootingTests
{
    [Fact]
    public void A_held_pointer_fires_at_most_once_every_half_second()
    {
        using var rig = new CannonRig();
        rig.TakeCannon();
        rig.Hold(rig.WallPoint);
        var shotTimes = new List<float>();
        int before = rig.Balls();
        // 150 frames are 2.5 s. Shots at about 0, 0.5, 1, 1.5 and 2 s make five, and the range
        // below allows four because a shot can only fall on a whole frame.
        for (int i = 0; i < 150; i++)
        {
            rig.G.Tick();
            int now = rig.Balls();
            if (now > before) shotTimes.Add(rig.World.Time.time);
            // The lower bound matters too: a ball that disappeared during the run would make the
            // difference negative and spoil the shot count.
            Assert.InRange(now - before, 0, 1);
            before = now;
        }
        Assert.InRange(shotTimes.Count, 4, 5); // 2.5 s of holding
        for (int i = 1; i < shotTimes.Count; i++)
            Assert.True(shotTimes[i] - shotTimes[i - 1] >= 0.5f - 1e-4f, $"shots {shotTimes[i - 1]} and {shotTimes[i]}");
        // The last child is taken as the newest ball, which holds as long as shots are appended
        // after the cannon's own parts.
        var ball = rig.Cannon.transform.GetChild(rig.Cannon.transform.childCount - 1);
        Assert.Equal(rig.Cannon.cannonDamage, ball.gameObject.GetComponent<Projectile>()!.damage);
    }

    [Fact]
    public void The_first_shot_leaves_in_the_frame_of_the_press()
    {
        using var rig = new CannonRig();
        rig.TakeCannon();
        rig.Hold(rig.WallPoint);
        rig.G.Tick();
        Assert.Equal(1, rig.Balls());
        var ball = rig.Cannon.transform.GetChild(rig.Cannon.transform.childCount - 1);
        var muzzle = rig.Cannon.transform.Find("SpawnProjectile")!;
        Assert.True(Vector3.Distance(muzzle.position, ball.position) < 1e-3f);
        // it points from the muzzle at the wall under the pointer
        var toWall = Vector3.Normalize(rig.Wall.transform.position - muzzle.position);
        // A dot product of 0.99 between unit vectors allows about 8 degrees between the ball's
        // forward and the line to the wall's centre.
        Assert.True(Vector3.Dot(ball.forward, toWall) > 0.99f, $"forward {ball.forward}, wall {toWall}");
    }

    [Fact]
    public void A_miss_uses_up_the_shot_slot()
    {
        using var rig = new CannonRig();
        rig.TakeCannon();
        rig.Hold(rig.SkyPoint);
        rig.G.Tick();
        Assert.Equal(0, rig.Balls());
        float missAt = rig.World.Time.time;

        rig.Hold(rig.WallPoint);
        // The wait ends about 0.05 s before the half second is over, so a shot in this loop would
        // mean the miss had not started the interval. The five frames after it add about 0.08 s,
        // enough for one shot but not for a second.
        while (rig.World.Time.time < missAt + 0.45f)
        {
            rig.G.Tick();
            Assert.Equal(0, rig.Balls());
        }
        rig.G.Tick(5);
        Assert.Equal(1, rig.Balls());
    }

    [Fact]
    public void A_stopped_clock_lets_at_most_one_shot_through()
    {
        using var rig = new CannonRig();
        rig.TakeCannon();
        // With the scaled clock at rest the interval after the first shot cannot run out. On a
        // running clock 90 frames would be 1.5 s and let through about three shots.
        rig.World.Time.timeScale = 0f;
        rig.Hold(rig.WallPoint);
        rig.G.Tick(90);
        Assert.Equal(1, rig.Balls());
    }

    [Fact]
    public void On_foot_a_held_pointer_fires_nothing()
    {
        using var rig = new CannonRig();
        rig.Hold(rig.WallPoint);
        rig.G.Tick(60);
        Assert.Equal(0, rig.Balls());
    }
}

public class CannonRailTests
{
    [Fact]
    public void The_rail_target_is_the_layers_offset_inside_the_mine()
    {
        // The x and y come from the first argument, and z is the difference of the other two: 12 -
        // 2 = 10.
        var target = Cannon.RailTarget(new Vector3(1.5f, 0.25f, 3f), new Vector3(-3.5f, 0f, 12f), new Vector3(-3.5f, 0f, 2f));
        Assert.Equal(new Vector3(1.5f, 0.25f, 10f), target);
    }

    [Fact]
    public void The_cannon_glides_three_percent_a_frame_and_stops_within_a_tenth()
    {
        using var rig = new CannonRig();
        var manager = new SceneObject("MineStandIn").AddComponent<LayerManager>();
        // The manager stands at z 2 and the cannon is sent to 12, so the rail target is z 10, as
        // in the test above.
        manager.transform.position = new Vector3(0f, 0f, 2f);
        QrvBehaviour.RESOURCESMANAGER!.layerManager = manager;
        var start = rig.Cannon.transform.position;
        rig.Cannon.MoveCannon(new Vector3(0f, 0f, 12f));

        rig.G.Tick();
        float z1 = rig.Cannon.transform.position.Z;
        Assert.Equal(start.Z + (10f - start.Z) * Cannon.GlideFactor, z1, 4);
        // At three percent a frame the remaining distance shrinks by 0.97 each time. After 400
        // frames almost nothing would be left, so the stop distance is reached well before that.
        rig.G.Tick(400);
        var end = rig.Cannon.transform.position;
        Assert.InRange(10f - end.Z, 0f, Cannon.GlideStopDistance);
        Assert.Equal(start.X, end.X);
        Assert.Equal(start.Y, end.Y);
        // Ten more frames with no change at all show that the glide has ended and is not still
        // creeping towards 10.
        rig.G.Tick(10);
        Assert.Equal(end, rig.Cannon.transform.position);
    }

    /// <summary>
    /// The cases cover no turn at all, a general direction, the exact opposite of forward and a
    /// nearly sideways one. The opposite is the delicate case, because the cross product of the two
    /// vectors is zero and gives no axis to turn about.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 2f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-2f, 3f, 0.1f)]
    public void The_shot_rotation_turns_forward_onto_the_aim(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Quat.FromToRotation(Vector3.UnitZ, dir);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
    }
}

public class CannonControlTests
{
    /// <summary>
    /// The with expression binds before the plus, so 0.1 replaces only the height of the zone's
    /// offset and the height of Start is still added.
    /// </summary>
    private static readonly Vector3 InZone = CannonLayout.Start + CannonLayout.ZoneCenter with { Y = 0.1f };
    private static readonly Vector3 Away = new(-8f, 0.1f, -8f);

    /// <summary>
    /// Checks the panel, the control flag, the camera priority and the joystick together, since a
    /// change of state has to leave all four in agreement.
    /// </summary>
    private static void AssertState(CannonRig rig, bool panel, bool inCannon, int priority, bool joystick)
    {
        Assert.Equal(panel, rig.Panel.gameObject.activeSelf);
        Assert.Equal(inCannon, rig.Cannon.playerControlCannon);
        Assert.Equal(priority, rig.CannonCamera.Priority);
        Assert.Equal(joystick, rig.Joystick.gameObject.activeSelf);
    }

    /// <summary>
    /// Follows one full visit: away, in the zone, in the cannon, out again and away. The steps
    /// build on each other, so their order matters. The click changes the state at once, while the
    /// ceiling follows later, on after 0.1 to 0.25 s and off after 0.2 to 0.33 s.
    /// </summary>
    [Fact]
    public void Zone_and_button_walk_through_the_states_of_the_cannon()
    {
        using var rig = new CannonRig();
        rig.WalkPlayerTo(Away);
        AssertState(rig, panel: false, inCannon: false, priority: 0, joystick: true);
        Assert.False(rig.Ceiling.activeSelf);

        rig.WalkPlayerTo(InZone);
        AssertState(rig, panel: true, inCannon: false, priority: 0, joystick: true);
        rig.G.Tick(30);
        Assert.Equal(Vector3.One, rig.Panel.transform.localScale);

        rig.Click();
        AssertState(rig, panel: true, inCannon: true, priority: 20, joystick: false);
        rig.G.Tick(6); // 0.1 s
        Assert.False(rig.Ceiling.activeSelf);
        rig.G.Tick(9); // past 0.2 s
        Assert.True(rig.Ceiling.activeSelf);
        Assert.Same(rig.CannonCamera, rig.World.Cameras.Best);

        // leaving the zone while in the cannon keeps the panel
        rig.WalkPlayerTo(Away);
        // Half a second is enough for the panel to shrink away, as the end of this test shows, so
        // a panel still active here was never told to hide.
        rig.G.Tick(30);
        Assert.True(rig.Panel.gameObject.activeSelf);
        rig.WalkPlayerTo(InZone);

        rig.Click();
        AssertState(rig, panel: true, inCannon: false, priority: 0, joystick: true);
        rig.G.Tick(12); // 0.2 s
        Assert.True(rig.Ceiling.activeSelf);
        rig.G.Tick(8); // past 0.3 s
        Assert.False(rig.Ceiling.activeSelf);

        rig.WalkPlayerTo(Away);
        Assert.True(rig.Panel.gameObject.activeSelf); // still shrinking
        rig.G.Tick(30);
        AssertState(rig, panel: false, inCannon: false, priority: 0, joystick: true);
    }

    [Fact]
    public void Coming_back_while_the_panel_shrinks_keeps_it_up()
    {
        using var rig = new CannonRig();
        rig.WalkPlayerTo(InZone);
        rig.G.Tick(30);
        // This walk runs only five frames, so the panel has begun to shrink but is still active
        // when the player returns.
        rig.WalkPlayerTo(Away);
        rig.WalkPlayerTo(InZone);
        // One second outlasts the shrink, so a hide left running from the first exit would show up
        // as an inactive or smaller panel.
        rig.G.Tick(60);
        Assert.True(rig.Panel.gameObject.activeSelf);
        Assert.Equal(Vector3.One, rig.Panel.transform.localScale);
    }

    [Fact]
    public void The_button_goes_through_the_ad_gate_to_the_cannon()
    {
        using var rig = new CannonRig();
        rig.WalkPlayerTo(InZone);
        rig.G.Tick(30);
        // a real press on the button: no interstitial is due, so the click toggles at once
        var button = rig.Panel.selfButton!;
        button.onClick.Invoke();
        Assert.True(rig.Cannon.playerControlCannon);
    }

    [Fact]
    public void The_panel_starts_hidden_and_opaque()
    {
        using var rig = new CannonRig();
        Assert.False(rig.Panel.gameObject.activeSelf);
        Assert.Equal(1f, rig.Panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(rig.Ceiling.activeSelf);
    }
}
