/*
 * Checks FrameFit.Solve by projecting its answer through a real Camera. The first test places a
 * camera where Solve says and measures, in pixels, how far each point lies from the free area's
 * four edges: none may be outside, and at least one must touch. The second gives Solve a single
 * point and checks that minDistance alone sets the depth.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Cameras;

/// <summary>The camera position that frames a set of points: all inside the free part of the picture, and no farther than it must be.</summary>
public class FrameFitTests
{
    private static readonly Vector3[] Base =
    {
        new(-6.6f, 0f, -4.6f), new(6.6f, 0f, -4.6f), new(-6.6f, 0f, -1.4f), new(6.6f, 0f, -1.4f),
        new(0f, 0f, -6.5f), new(0f, 2f, -6.5f), new(-3.5f, 9f, 8f), new(3.5f, 9f, 11f), new(-3.5f, 0f, 8f),
    };

    [Theory]
    [InlineData(540, 1170, 48f, 0.05f, 0.15f)]
    [InlineData(2560, 1080, 48f, 0.05f, 0.15f)]
    [InlineData(1000, 1000, 9f, 0.04f, 0.3f)]
    [InlineData(270, 480, 60f, 0f, 0f)]
    public void Every_point_lands_inside_and_one_touches_an_edge(int width, int height, float pitch, float margin, float top)
    {
        var rotation = Quat.Euler(pitch, 0f, 0f);
        // The third inset is the top one and has its own value; the other three share margin. At
        // 540 by 1170 with 0.05 and 0.15 the free area runs from x 27 to 513 and from y 175.5 to
        // 1111.5.
        var insets = new FrameFit.Insets(margin, margin, top, margin);
        var at = FrameFit.Solve(Base, rotation, 60f, (float)width / height, insets);

        var world = new World(1);
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Camera>();
        obj.transform.SetPositionAndRotation(at, rotation);
        // Smallest gap over all points and edges. A gap of a pixel or more would mean the camera
        // could still move closer.
        float nearestEdge = float.MaxValue;
        foreach (var p in Base)
        {
            var s = camera.WorldToScreenPoint(p, width, height);
            float left = s.X - margin * width, right = width * (1 - margin) - s.X;
            float up = s.Y - top * height, down = height * (1 - margin) - s.Y;
            Assert.True(s.Z > 0 && left > -0.5f && right > -0.5f && up > -0.5f && down > -0.5f, $"{p} shows at {s}");
            nearestEdge = MathF.Min(nearestEdge, MathF.Min(MathF.Min(left, right), MathF.Min(up, down)));
        }
        Assert.True(nearestEdge < 1f, $"the framing is loose: the nearest point is {nearestEdge:0.0} px from an edge");
        world.Dispose();
    }

    [Fact]
    public void A_minimum_distance_keeps_the_camera_back_from_a_single_point()
    {
        var rotation = Quat.Euler(30f, 0f, 0f);
        var point = new Vector3(1f, 2f, 3f);
        var at = FrameFit.Solve(new[] { point }, rotation, 60f, 1f, FrameFit.Insets.Uniform(0.1f), minDistance: 5f);
        // Undoing the rotation puts the offset in camera space, where Z is the depth along the
        // view and X the sideways shift, so a centred point has X 0.
        var local = Vector3.Transform(point - at, Quaternion.Inverse(rotation));
        Assert.Equal(5f, local.Z, 3);
        Assert.Equal(0f, local.X, 3);
    }
}
