/*
 * Checks how a CameraBrain chooses among virtual cameras and moves the real camera to the chosen
 * one. Each test builds its own Rig, a world with one camera object and two virtual cameras,
 * Follow at priority 10 and Cannon at 0. A test changes a priority, an active flag or a target,
 * steps the loop with Run, and then reads the brain's state and position.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Rig : IDisposable
    {
        public readonly World World = new(seed: 1);
        public readonly CameraBrain Brain;
        public readonly VirtualCamera Follow, Cannon;

        public Rig()
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            Brain = cam.AddComponent<CameraBrain>();
            World.Scene.Add(cam);
            Follow = Virtual("follow", new Vector3(0, 10, -10), 10, 60);
            Cannon = Virtual("cannon", new Vector3(5, 3, 0), 0, 40);
            // One tick lets the brain make its first choice, so each test starts with Follow
            // already live.
            World.Loop.Tick(1 / 60f);
        }

        private VirtualCamera Virtual(string name, Vector3 pos, int priority, float fov)
        {
            var obj = new SceneObject(name);
            obj.transform.position = pos;
            var v = obj.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.fieldOfView = fov;
            World.Scene.Add(obj);
            return v;
        }

        public void Run(float seconds)
        {
            // Adding 1/60 over and over gathers rounding error; the 1e-4 margin stops a sum that
            // lands just short of the end from causing an extra tick. Run(0.25f) makes 15 ticks
            // and Run(1 / 60f) makes one.
            for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) World.Loop.Tick(1 / 60f);
        }

        public Vector3 CameraPosition => Brain.transform.position;
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_first_camera_is_taken_at_once()
    {
        using var rig = new Rig();
        Assert.Same(rig.Follow, rig.Brain.ActiveVirtualCamera);
        // The position is exact after a single tick: with no earlier camera there is nothing to
        // blend from.
        Assert.Equal(new Vector3(0, 10, -10), rig.CameraPosition);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(60f, rig.Brain.GetComponent<Camera>()!.fieldOfView);
    }

    [Fact]
    public void Switches_to_a_higher_priority_camera_with_a_blend_and_back()
    {
        using var rig = new Rig();
        // 20 beats Follow's 10. The blend must still be running after 0.25 s and be over by 0.55
        // s, while x goes from 0 to 5.
        rig.Cannon.Priority = 20;
        rig.Run(0.25f);
        Assert.Same(rig.Cannon, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Brain.IsBlending);
        var mid = rig.CameraPosition;
        Assert.InRange(mid.X, 1f, 4f); // eased: part of the way, neither end
        rig.Run(0.3f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(5, 3, 0), rig.CameraPosition);
        Assert.Equal(40f, rig.Brain.FieldOfView, 3);

        // Cannon falls below Follow's 10 again, and 0.6 s is long enough for the blend back to
        // finish.
        rig.Cannon.Priority = 0;
        rig.Run(0.6f);
        Assert.Same(rig.Follow, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 10, -10), rig.CameraPosition);
    }

    [Fact]
    public void An_inactive_camera_is_not_live_whatever_its_priority()
    {
        using var rig = new Rig();
        rig.Cannon.Priority = 50;
        rig.Cannon.gameObject.SetActive(false);
        rig.Run(0.6f);
        Assert.Same(rig.Follow, rig.Brain.ActiveVirtualCamera);
        // The priority of 50 was kept while the object was inactive, so activating it is enough to
        // make Cannon live.
        rig.Cannon.gameObject.SetActive(true);
        rig.Run(0.6f);
        Assert.Same(rig.Cannon, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Follow_and_look_at_track_their_targets()
    {
        using var rig = new Rig();
        var target = new SceneObject("player");
        rig.World.Scene.Add(target);
        rig.Follow.Follow = target.transform;
        rig.Follow.LookAt = target.transform;
        rig.Follow.followOffset = new Vector3(0, 8, -8);
        target.transform.position = new Vector3(3, 0, 4);
        // One tick is enough, as Follow is already live and no blend starts. The camera lands on
        // target plus offset: (3, 0 + 8, 4 - 8) = (3, 8, -4).
        rig.Run(1 / 60f);
        Assert.Equal(new Vector3(3, 8, -4), rig.CameraPosition);
        var fwd = rig.Brain.transform.forward;
        // From the camera the target lies along (0, -8, 8), the offset reversed; the small
        // tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -8, 8)), fwd) < 1e-4f);
    }

    [Fact]
    public void A_blend_is_in_real_time()
    {
        using var rig = new Rig();
        // With a time scale of 0 game time stands still, yet the ticks still pass 1/60 s each, and
        // the blend must finish on that unscaled time.
        rig.World.Time.timeScale = 0;
        rig.Cannon.Priority = 20;
        rig.Run(0.6f);
        Assert.Equal(new Vector3(5, 3, 0), rig.CameraPosition);
    }
}
