/*
 * Checks the sphere tests behind culling against numbers worked out by hand. Shows and Touches ask
 * about the camera's view, Holds and FarEnd about the shadow map's box, and WorldSphere gives the
 * sphere round a placed mesh. Camera and Light build the volumes the cases run on; the shadow-only
 * test uses Light too, so a change to its size or depth reaches that test as well.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop.Tests.Rendering;

/// <summary>The culling maths: what the camera can show, what a shadow caster can reach, and the spheres round meshes.</summary>
public class ViewVolumeTests
{
    // looking along +z from the origin: 60° high, square, from 0.3 to 100; at z = 10 the sides are 5.77 off the axis
    private static ViewVolume Camera(float aspect = 1f, float fogStart = 0f, float fogEnd = 0f) =>
        new(Vector3.Zero, Quaternion.Identity, 60f, aspect, 0.3f, 100f, fogStart, fogEnd);

    /// <summary>
    /// Side cases turn on the distance to a plane tilted 30° off the axis. At x = 7, z = 10 it is 7
    /// cos 30° - 10 sin 30° = 1.06 outside, more than the radius 0.5, so hidden; at x = 6 it is
    /// 0.20, less than the radius 1, so shown.
    /// </summary>
    [Theory]
    [InlineData("in the middle", 0f, 0f, 10f, 0.5f, true)]
    [InlineData("behind the eye", 0f, 0f, -5f, 0.5f, false)]
    [InlineData("before the near plane", 0f, 0f, 0.1f, 0.1f, false)]
    [InlineData("straddling the near plane", 0f, 0f, 0.1f, 0.3f, true)]
    [InlineData("past the far plane", 0f, 0f, 101f, 0.5f, false)]
    [InlineData("straddling the far plane", 0f, 0f, 100.3f, 0.5f, true)]
    [InlineData("out on the left", -7f, 0f, 10f, 0.5f, false)]
    [InlineData("across the left edge", -6f, 0f, 10f, 1f, true)]
    [InlineData("out on the right", 7f, 0f, 10f, 0.5f, false)]
    [InlineData("across the right edge", 6f, 0f, 10f, 1f, true)]
    [InlineData("above the top", 0f, 7f, 10f, 0.5f, false)]
    [InlineData("across the top edge", 0f, 6f, 10f, 1f, true)]
    [InlineData("below the bottom", 0f, -7f, 10f, 0.5f, false)]
    [InlineData("across the bottom edge", 0f, -6f, 10f, 1f, true)]
    [InlineData("a large sphere round the eye", 0f, 0f, -3f, 5f, true)]
    public void A_sphere_shows_unless_it_lies_wholly_outside_a_plane(string where, float x, float y, float z, float radius, bool shows)
    {
        Assert.True(Camera().Shows(new Vector3(x, y, z), radius) == shows, where);
    }

    [Fact]
    public void A_wide_picture_shows_further_to_the_sides_only()
    {
        // Doubling the aspect moves the sides at z = 10 from 5.77 to 11.55, so x = 10 comes into
        // view, while the top stays at 5.77 and y = 7 remains out.
        var wide = Camera(aspect: 2f);
        Assert.True(wide.Shows(new Vector3(10f, 0f, 10f), 0.5f));
        Assert.False(wide.Shows(new Vector3(0f, 7f, 10f), 0.5f));
    }

    /// <summary>
    /// All four spheres are well short of the far plane at 100, so only the fog can hide them. The
    /// one at 61.5 reaches back to 60.5, just past the fog's end at 60, and must still show.
    /// </summary>
    [Theory]
    [InlineData("short of the fog's end", 59f, 1f, true)]
    [InlineData("reaching back into the fog's margin", 61.5f, 1f, true)]
    [InlineData("wholly past the fog's end", 70f, 1f, false)]
    [InlineData("past the fog with no fog set", 70f, 1f, true)]
    public void Beyond_the_fogs_end_a_sphere_is_hidden(string where, float z, float radius, bool shows)
    {
        // The row's text picks the camera, so rewording it can change the case. A fog whose start
        // equals its end counts as no fog.
        var view = where.Contains("no fog") ? Camera(fogStart: 20f, fogEnd: 20f) : Camera(fogStart: 20f, fogEnd: 60f);
        Assert.True(view.Shows(new Vector3(0f, 0f, z), radius) == shows, where);
    }

    [Fact]
    public void The_fog_hides_by_distance_from_the_eye_not_along_the_view()
    {
        // at z 40 and 45 to the side: 60.2 from the eye, so wholly past a fog ending at 55 though only 40 deep
        var wide = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 3f, 0.3f, 100f, 20f, 55f);
        // With an aspect of 3 the sides at z = 40 are 69.3 off the axis, so x = 45 is well inside
        // them and only the fog can hide the second sphere.
        Assert.True(wide.Shows(new Vector3(0f, 0f, 40f), 1f));
        Assert.False(wide.Shows(new Vector3(45f, 0f, 40f), 1f));
    }

    [Fact]
    public void A_turned_camera_sees_what_it_looks_at()
    {
        // the game's view: high over the floor, looking 48° down along +z
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 48f * MathF.PI / 180f);
        var eye = new Vector3(0f, 27f, -17.6f);
        var view = new ViewVolume(eye, rotation, 60f, 540f / 1170f, 0.3f, 1000f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Turning +z by 48° about x gives (0, -sin 48°, cos 48°) = (0, -0.74, 0.67); a turn the
        // wrong way would look up and fail here first.
        Assert.True(forward.Y < -0.7f && forward.Z > 0.6f, $"forward {forward}");
        Assert.True(view.Shows(new Vector3(0f, 0.25f, 10f), 0.3f), "the floor ahead");
        Assert.False(view.Shows(new Vector3(0f, 0.25f, -25f), 0.3f), "the floor behind the eye");
        // The top edge looks 48° - 30° = 18° below the horizon and meets the floor about 27 / tan
        // 18° = 83 ahead of the eye, near z = 65, so z = 80 is beyond it. The bottom edge, 78°
        // down, meets it near z = -12.
        Assert.False(view.Shows(new Vector3(0f, 0.25f, 80f), 0.3f), "the floor past the top of the picture");
        Assert.False(view.Shows(new Vector3(20f, 0.25f, 0f), 0.3f), "the floor off to the side");
    }

    /// <summary>
    /// In the first row one end is outside the left plane and the other outside the right, so no
    /// single plane rules the sweep out.
    /// </summary>
    [Theory]
    [InlineData("from outside into view", -20f, 0f, 10f, 20f, 0f, 10f, true)]
    [InlineData("both ends out on the left", -20f, 0f, 10f, -30f, 0f, 20f, false)]
    [InlineData("both ends behind the eye", 0f, 0f, -5f, 0f, 3f, -20f, false)]
    [InlineData("from behind the eye to ahead of it", 0f, 0f, -5f, 0f, 0f, 20f, true)]
    public void A_swept_sphere_touches_the_view_unless_both_ends_are_outside_one_plane(string what, float ax, float ay, float az, float bx, float by, float bz, bool touches)
    {
        Assert.True(Camera().Touches(new Vector3(ax, ay, az), new Vector3(bx, by, bz), 0.5f) == touches, what);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(0.3f, 2f, 0.5f, 35f)]
    [InlineData(4f, 0.2f, 4f, 90f)]
    public void A_world_sphere_holds_every_corner_of_the_placed_box(float sx, float sy, float sz, float degrees)
    {
        // The box is off its own origin and uneven in size, so a sphere that ignored the centre or
        // took one side for all would miss a corner.
        var local = new Bounds(new Vector3(0.2f, -0.1f, 0.4f), new Vector3(1f, 0.6f, 2f));
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(5f, 1f, -3f);
        var (centre, radius) = ViewVolume.WorldSphere(local, world);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 gives (+, -, +), the
            // corner (0.7, -0.4, 1.4).
            var corner = local.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * local.size;
            float d = Vector3.Distance(Vector3.Transform(corner, world), centre);
            Assert.True(d <= radius + 1e-4f, $"corner {i} is {d} from the centre, the radius is {radius}");
        }
    }

    /// <summary>A shadow map's box as the renderer makes it: 60 units square round a focus, 140 deep along the light.</summary>
    internal static LightBox Light(Vector3 focus, Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        // The eye stands 70 before the focus and the depth ends at 140, so the far end is 70 past
        // the focus. The direction must be neither zero nor exactly vertical: parallel to the up
        // vector, CreateLookAt has no sideways axis to build on.
        var view = Matrix4x4.CreateLookAt(focus - d * 70f, focus, Vector3.UnitY);
        return new LightBox(view * Matrix4x4.CreateOrthographic(60f, 60f, 1f, 140f));
    }

    /// <summary>
    /// The square reaches 30 to each side. A radius of 0.5 at 30.3 comes back to 29.8 and is held;
    /// at 31 it comes only to 30.5 and is not.
    /// </summary>
    [Theory]
    [InlineData("at the focus", 0f, 0f, 0.5f, true)]
    [InlineData("inside near the edge", 29f, 0f, 0.5f, true)]
    [InlineData("across the edge", 30.3f, 0f, 0.5f, true)]
    [InlineData("outside the square", 31f, 0f, 0.5f, false)]
    [InlineData("outside along the other side", 0f, -31f, 0.5f, false)]
    public void A_caster_is_in_the_map_unless_it_lies_wholly_outside_its_square(string where, float x, float z, float radius, bool holds)
    {
        // the light straight down: the square lies flat on the floor
        var box = Light(Vector3.Zero, -Vector3.UnitY + new Vector3(0f, 0f, 0.001f));
        Assert.True(box.Holds(new Vector3(x, 1f, z), radius) == holds, where);
    }

    [Fact]
    public void The_shadow_reaches_along_the_light_to_the_maps_far_end()
    {
        var direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var focus = new Vector3(2f, 0f, 10f);
        var box = Light(focus, direction);
        // Off the focus on purpose: this caster is about 1.47 nearer the light, so its own reach
        // to the far end is about 71.47, not 70.
        var caster = focus + new Vector3(1f, 2f, 0f);
        var end = box.FarEnd(caster);
        var along = end - caster;
        Assert.True(Vector3.Dot(Vector3.Normalize(along), direction) > 0.9999f, $"the reach {along} is not along the light");
        // the far end is 70 past the focus along the light
        Assert.Equal(70f, Vector3.Dot(end - focus, direction), 2);
    }
}
