/*
 * Checks that Camera turns screen pixels into world rays and back, and picks the right main
 * camera. Each test opens its own seeded World, and the tests that look at pixels rely on the
 * screen size held in world.Input, which two of them set before asking for a ray. MakeCamera
 * builds a posed camera tagged MainCamera and adds it to the scene, so the tests can go straight
 * to the projection or to Camera.main.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Cameras;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        obj.transform.SetPositionAndRotation(position, rotation);
        var cam = obj.AddComponent<Camera>();
        world.Scene.Add(obj);
        return cam;
    }

    [Theory]
    [InlineData(624, 1344, 0f, 0f, 0f)]
    [InlineData(1920, 1080, 30f, 45f, 0f)]
    [InlineData(800, 800, -20f, 170f, 10f)]
    public void The_ray_through_the_screen_centre_is_the_forward_axis(int w, int h, float pitch, float yaw, float roll)
    {
        using var world = new World(seed: 1);
        world.Input.ScreenWidth = w;
        world.Input.ScreenHeight = h;
        var cam = MakeCamera(world, new Vector3(1, 2, 3), Quat.Euler(pitch, yaw, roll));

        // Half the width and height is the optical axis, (312, 672) on a 624 by 1344 screen, so
        // the aspect ratio and the roll must drop out of the direction.
        var ray = cam.ScreenPointToRay(new Vector2(w / 2f, h / 2f));
        var fwd = cam.transform.forward;
        Assert.True(Vector3.Distance(fwd, ray.direction) < 1e-5f, $"{ray.direction} vs {fwd}");
        // The ray starts on the near plane, not at the camera's own position.
        Assert.True(Vector3.Distance(cam.transform.position + fwd * cam.nearClipPlane, ray.origin) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 1f)]       // top-left pixel looks left and up
    [InlineData(1920f, 1080f, 1f, -1f)] // bottom-right looks right and down
    public void Screen_corners_look_out_along_the_frustum(float px, float py, float sx, float sy)
    {
        using var world = new World(seed: 1);
        world.Input.ScreenWidth = 1920;
        world.Input.ScreenHeight = 1080;
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = 90;
        // Screen y grows downward while world y grows upward, so pixel y 0 must give a positive
        // d.Y. Dividing by d.Z below turns the direction into slopes that do not depend on its
        // length.
        var d = cam.ScreenPointToRay(new Vector2(px, py)).direction;
        // at a 90° vertical view the corner ray leaves at tan 45° = 1 vertically and the aspect horizontally
        Assert.Equal(sx * 1920f / 1080f, d.X / d.Z, 3);
        Assert.Equal(sy, d.Y / d.Z, 3);
    }

    [Fact]
    public void World_to_screen_point_undoes_the_screen_ray()
    {
        using var world = new World(seed: 1);
        var cam = MakeCamera(world, new Vector3(0, 10, -5), Quat.Euler(40, 10, 0));
        var pixel = new Vector2(100, 900);
        // Every point along the ray projects to the same pixel, so the distance of 7 is arbitrary
        // as long as the point lies in front of the camera.
        var p = cam.ScreenPointToRay(pixel).GetPoint(7);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void Main_is_the_tagged_camera_and_goes_away_with_it()
    {
        using var world = new World(seed: 1);
        var other = new SceneObject("other");
        other.AddComponent<Camera>();
        world.Scene.Add(other);
        var main = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.main);
        main.gameObject.SetActive(false);
        // With the tagged object inactive, Camera.main falls back to the untagged camera that is
        // still active instead of becoming null.
        Assert.Same(other.GetComponent<Camera>(), Camera.main);
    }
}
