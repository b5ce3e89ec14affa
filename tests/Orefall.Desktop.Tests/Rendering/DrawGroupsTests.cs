/*
 * Tests DrawGroups.Gather, which sorts a scene's renderers into opaque, transparent and caster
 * groups for a given view and light volume. The first three tests run the real game scene through
 * SceneTest and put ore or cubes at chosen places; the two theories build a small World of their
 * own, so that what is gathered is known exactly. Single objects are looked up in the groups by
 * their world matrix, through Holds, while whole results are compared as text, through Describe. A
 * lookup must come before the object moves again, as the groups hold the matrices of the last
 * gather.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Desktop.Tests.Rendering;

/// <summary>What the 3D pass gathers from the real scene: the ore the camera shows, not the ore it cannot; the shadow casters that matter.</summary>
[Collection("GameStatics")] // the game's managers are static: one scene at a time
public class DrawGroupsTests
{
    /// <summary>
    /// The cast comes before the division, which would otherwise be one of whole numbers and lose
    /// the fraction.
    /// </summary>
    private const float Aspect = (float)SceneTest.Width / SceneTest.Height;

    [Fact]
    public void The_pass_draws_the_ore_in_view_and_leaves_out_what_lies_behind_the_camera_aside_or_in_the_fog()
    {
        using var s = SceneTest.Start();
        var ahead = Drop(s, new Vector3(1f, 0.25f, 2f));
        var farAhead = Drop(s, new Vector3(0f, 0.25f, 40f));
        var behind = Drop(s, new Vector3(0f, 0.25f, -25f));
        var aside = Drop(s, new Vector3(26f, 0.25f, 0f));
        // The pieces are live objects of the scene, so positions are read from their transforms
        // after these steps and not taken from the drop points.
        s.Step(120);

        using (s.World.Enter())
        {
            var camera = Camera.main!;
            // the camera's own projection agrees on what is on the screen
            Assert.True(OnScreen(camera, ahead) && OnScreen(camera, farAhead), "the pieces ahead are on the screen");
            Assert.False(OnScreen(camera, behind) || OnScreen(camera, aside), "the pieces behind and aside are off the screen");

            var groups = new DrawGroups();
            var render = s.World.Render;
            // False leaves the shadow casters out, so the light volume is not needed and default
            // will do.
            groups.Gather(render, ViewVolume.Of(camera, Aspect, render), false, default);
            Assert.True(Drawn(groups, ahead) && Drawn(groups, farAhead), "a piece in view is drawn");
            Assert.False(Drawn(groups, behind), "a piece behind the camera is drawn");
            Assert.False(Drawn(groups, aside), "a piece off to the side is drawn");
            // At least two, for the pieces behind and aside; other renderers of the scene may be
            // left out as well.
            Assert.True(groups.Culled >= 2, $"{groups.Culled} left out");

            // a fog ending between the two pieces ahead hides the far one, whole
            float near = Vector3.Distance(camera.transform.position, ahead.position);
            float far = Vector3.Distance(camera.transform.position, farAhead.position);
            // The fog will end halfway between the two, so a gap of more than 10 keeps its end
            // over 5 units from either piece. With distances of 12 and 52 it would start at 6 and
            // end at 32.
            Assert.True(far - near > 10f, $"the pieces are {near} and {far} from the eye");
            var (fogStart, fogEnd) = (render.fogStart, render.fogEnd);
            (render.fogStart, render.fogEnd) = (near * 0.5f, (near + far) * 0.5f);
            // The same DrawGroups gathers again, so this also checks that a piece drawn a moment
            // ago is dropped when only the fog has changed. The fog is put back right after,
            // before the asserts.
            groups.Gather(render, ViewVolume.Of(camera, Aspect, render), false, default);
            (render.fogStart, render.fogEnd) = (fogStart, fogEnd);
            Assert.True(Drawn(groups, ahead), "the piece short of the fog's end is drawn");
            Assert.False(Drawn(groups, farAhead), "the piece past the fog's end is drawn");
        }
    }

    [Fact]
    public void A_caster_out_of_view_still_casts_when_its_shadow_falls_into_view_and_not_when_it_lies_outside_the_light_square()
    {
        using var s = SceneTest.Start();
        s.Step(60);
        using (s.World.Enter())
        {
            var camera = Camera.main!;
            var render = s.World.Render;
            var view = ViewVolume.Of(camera, Aspect, render);
            // Normalized so that a step of t below is one unit of distance along the light.
            var light = Vector3.Normalize(render.MainLight!.transform.forward);
            var ground = new Vector3(0f, 0f, 0f);
            Assert.True(view.Shows(ground, 0.1f), "the floor at the origin is in view");
            var box = ViewVolumeTests.Light(ground, light);

            // up the light from a point of the floor in view until the caster is out of view: its shadow lands on that point
            var at = ground;
            // Each round puts the caster one unit further up the light, until a sphere of radius 1
            // around it is out of view. If that first happens 7 units up, it ends at ground -
            // light * 7, and the light's ray through it still meets the floor at the origin.
            for (float t = 1f; view.Shows(at, 1f); t += 1f) at = ground - light * t;
            Assert.True(box.Holds(at, 1f), $"the caster at {at} is inside the light's square");
            var overhead = Cube(at);
            var outside = Cube(ground + new Vector3(80f, 0.5f, 0f));
            // 0.87 is half the diagonal of a unit cube, √3 / 2 ≈ 0.866, rounded up: the sphere
            // round the whole cube lies outside, not just its centre.
            Assert.False(box.Holds(outside.position, 0.87f), "the far cube lies outside the light's square");

            var groups = new DrawGroups();
            groups.Gather(render, view, true, box);
            // The two questions are separate: out of view keeps the cube from the lit lists, yet
            // it must still be among the casters.
            Assert.False(Drawn(groups, overhead), "the caster out of view is lit");
            Assert.True(Casts(groups, overhead), "the caster whose shadow falls into view is left out of the shadow map");
            Assert.False(Casts(groups, outside), "the caster outside the light's square is drawn into the map");
        }
    }

    [Fact]
    public void Gathering_a_scene_with_ore_at_rest_allocates_nothing()
    {
        using var s = SceneTest.Start();
        // Ten rows of twenty: x runs from -2 to 7.5 in steps of 0.5, z from -10 to 8 in steps of
        // 2.
        for (int i = 0; i < 200; i++) Drop(s, new Vector3(-2f + i % 20 * 0.5f, 0.25f, -10f + i / 20 * 2f));
        s.Step(120);
        using (s.World.Enter())
        {
            var camera = Camera.main!;
            var render = s.World.Render;
            var box = ViewVolumeTests.Light(Vector3.Zero, render.MainLight!.transform.forward);
            var groups = new DrawGroups();
            // The first gathers may allocate while the lists grow and the slots are filled, so
            // they run before the measurement.
            for (int i = 0; i < 3; i++) groups.Gather(render, ViewVolume.Of(camera, Aspect, render), true, box);
            // The counter covers this thread only, so work on other threads does not disturb it.
            // Nothing else that allocates may be put between the two readings; building the view
            // is part of what is measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) groups.Gather(render, ViewVolume.Of(camera, Aspect, render), true, box);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // a frame of play moves little: the ore at rest is not read again
        s.Step(1);
        using (s.World.Enter())
        {
            var render = s.World.Render;
            var groups = new DrawGroups();
            var view = ViewVolume.Of(Camera.main!, Aspect, render);
            // A new DrawGroups has nothing kept and must read the renderers here; the limit below
            // is for the second gather. With 200 pieces dropped, reading them all again would go
            // well past 100.
            groups.Gather(render, view, false, default);
            s.Step(1);
            groups.Gather(render, ViewVolume.Of(Camera.main!, Aspect, render), false, default);
            Assert.True(groups.Refilled < 100, $"{groups.Refilled} of {render.Renderers.Length} renderers read again after a frame");
        }
    }

    /// <summary>
    /// A gather that keeps what it read of each renderer from frame to frame must see every kind of change: after each,
    /// it draws exactly what a gather that never saw the scene before draws.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("moved")]
    [InlineData("moved out of view")]
    [InlineData("its parent moved")]
    [InlineData("its parent turned and grew")]
    [InlineData("another material")]
    [InlineData("another mesh")]
    [InlineData("its custom mesh's data")]
    [InlineData("its shadow turned off")]
    [InlineData("its edge smoothing turned off")]
    [InlineData("made see-through")]
    [InlineData("disabled")]
    [InlineData("its object deactivated and back")]
    [InlineData("destroyed")]
    [InlineData("its mesh filter destroyed")]
    [InlineData("a renderer added")]
    public void Kept_renderer_slots_follow_every_change_of_the_scene(string change)
    {
        using var world = new World(seed: 1);
        var red = new Material("red", Color.red);
        var blue = new Material("blue", Color.blue);
        var custom = new Mesh();
        custom.SetTriangles([new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f)], [0, 1, 2]);
        var parent = new SceneObject("parent");
        world.Scene.Add(parent);
        var items = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            // Items 0 to 2 hang under the parent, which is already in the scene, so only items 3
            // to 5 are added themselves. They stand at x from -3 to 2 and z from 10 to 15, all in
            // view, and item 5 alone has the custom mesh.
            var obj = new SceneObject($"item{i}", i < 3 ? parent.transform : null);
            obj.AddComponent<MeshFilter>().sharedMesh = i == 5 ? custom : Mesh.Cube;
            obj.AddComponent<MeshRenderer>().sharedMaterial = i % 2 == 0 ? red : blue;
            obj.transform.position = new Vector3(i - 3f, 0f, 10f + i);
            if (i >= 3) world.Scene.Add(obj);
            items.Add(obj);
        }
        // looking along +z from the origin; the light's square round the items
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 100f);
        var light = ViewVolumeTests.Light(new Vector3(0f, 0f, 12f), new Vector3(0.3f, -1f, 0.5f));
        var kept = new DrawGroups();
        // Fills the kept slots before the change; without this gather the kept groups would be as
        // new as the fresh ones and the test would prove nothing.
        kept.Gather(world.Render, view, true, light);

        // Item 1 has its place through the parent, item 4 is in the scene on its own, so changes
        // can reach a renderer either way.
        var child = items[1];
        var loose = items[4];
        switch (change)
        {
            case "moved": loose.transform.position += new Vector3(0.5f, 1f, 2f); break;
            case "moved out of view": loose.transform.position = new Vector3(0f, 0f, -20f); break;
            // The children's own local values stay as they are; only their world matrices change.
            case "its parent moved": parent.transform.position = new Vector3(1f, 2f, 3f); break;
            case "its parent turned and grew":
                parent.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
                parent.transform.localScale = new Vector3(2f);
                break;
            case "another material": child.GetComponent<MeshRenderer>()!.sharedMaterial = blue; break;
            case "another mesh": child.GetComponent<MeshFilter>()!.sharedMesh = Mesh.Cylinder; break;
            // The mesh is the same object with new data, so comparing references would miss it.
            // Item 5 stands at x 2 and z 15, which puts the triangle at x 22 to 23, while the view
            // there reaches only 15 × tan 30° ≈ 8.7 to the side: old bounds would keep it drawn.
            case "its custom mesh's data": custom.SetTriangles([new(20f, 0f, 0f), new(21f, 0f, 0f), new(20f, 1f, 0f)], [0, 1, 2]); break;
            case "its shadow turned off": child.GetComponent<MeshRenderer>()!.castShadows = false; break;
            case "its edge smoothing turned off": loose.GetComponent<MeshRenderer>()!.edgeSmoothing = false; break;
            // The change is in the material shared by items 0, 2 and 4; no renderer is touched,
            // yet all three must move to the transparent groups.
            case "made see-through": red.color = new Color(1f, 0f, 0f, 0.5f); break;
            case "disabled": items[0].GetComponent<MeshRenderer>()!.enabled = false; break;
            case "its object deactivated and back":
                child.SetActive(false);
                // Gathers while the object is inactive. Without this the two calls would cancel
                // out before the kept slots saw either.
                kept.Gather(world.Render, view, true, light);
                child.SetActive(true);
                break;
            case "destroyed":
                Component.Destroy(items[3]);
                // Runs one frame of the loop after Destroy, so that the removal is done before the
                // next gather.
                world.Loop.Tick(1f / 60f);
                break;
            case "its mesh filter destroyed":
                Component.Destroy(child.GetComponent<MeshFilter>());
                world.Loop.Tick(1f / 60f);
                break;
            case "a renderer added":
                var extra = new SceneObject("extra");
                extra.AddComponent<MeshFilter>().sharedMesh = Mesh.Sphere;
                extra.AddComponent<MeshRenderer>().sharedMaterial = red;
                extra.transform.position = new Vector3(0f, 1f, 8f);
                world.Scene.Add(extra);
                break;
        }

        kept.Gather(world.Render, view, true, light);
        var fresh = new DrawGroups();
        fresh.Gather(world.Render, view, true, light);
        Assert.Equal(Describe(fresh), Describe(kept));
        // What was left out is in no group, so Describe cannot show it; the counts are compared as
        // well.
        Assert.Equal(fresh.Culled, kept.Culled);
        Assert.Equal(fresh.CastersCulled, kept.CastersCulled);
    }

    /// <summary>
    /// Size on the picture is about size × 866 / distance: 0.38 at 90 gives 3.7 pixels and is
    /// coarse, 2 at 99 gives 17.5 and is not, 0.38 at 6 gives 55. The shadow map's choice does not
    /// follow the distance from the eye, so the sphere of 0.38 casts coarse at both 6 and 90.
    /// </summary>
    [Theory]
    [InlineData("a sphere a few pixels across", "Sphere", 0.38f, 90f, true, true)]
    [InlineData("a sphere near the eye", "Sphere", 0.38f, 6f, false, true)]
    [InlineData("a sphere of a unit near: large in view, soft-edged in the shadow map", "Sphere", 1f, 10f, false, true)]
    [InlineData("a large sphere near", "Sphere", 2f, 10f, false, false)]
    [InlineData("a large sphere far off, small in view but not in the shadow map", "Sphere", 2f, 99f, false, false)]
    [InlineData("a small cone far off", "Cone", 0.38f, 90f, true, true)]
    [InlineData("a cube, which has no coarse version", "Cube", 0.38f, 90f, false, false)]
    public void Round_primitives_drawn_a_few_pixels_or_texels_across_are_drawn_coarse(string what, string kind, float size, float distance, bool coarse, bool coarseShadow)
    {
        using var world = new World(seed: 1);
        var mesh = kind switch { "Sphere" => Mesh.Sphere, "Cone" => Mesh.Cone, _ => Mesh.Cube };
        var obj = new SceneObject("piece");
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material("ore", Color.red);
        obj.transform.position = new Vector3(0f, 0f, distance);
        obj.transform.localScale = new Vector3(size);
        world.Scene.Add(obj);
        // 1,000 pixels high: a unit one unit ahead spans 866 of them
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 0.5f, 0.3f, 100f, pictureHeight: 1000f);
        // The light's volume is centred on the piece, so it stays a caster at each distance
        // tested.
        var light = ViewVolumeTests.Light(new Vector3(0f, 0f, distance), new Vector3(0.3f, -1f, 0.5f));
        var groups = new DrawGroups();
        groups.Gather(world.Render, view, true, light);
        // The pattern asks for exactly one group with one instance, so a missing or doubled piece
        // fails here too.
        Assert.True(groups.Opaque is [{ Count: 1 } lit] && lit.Coarse == coarse, $"{what}: drawn coarse {groups.Opaque[0].Coarse}");
        Assert.True(groups.Casters is [{ Count: 1 } caster] && caster.Coarse == coarseShadow, $"{what}: cast coarse {groups.Casters[0].Coarse}");

        // without the picture's height nothing is known to be small
        groups.Gather(world.Render, new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 0.5f, 0.3f, 100f), true, light);
        Assert.False(groups.Opaque[0].Coarse, what);
    }

    /// <summary>
    /// Lists the groups in order with their flags, count and matrices, so a difference in grouping,
    /// order or place makes two results unequal. Only the first Count transforms belong to a group.
    /// </summary>
    private static List<string> Describe(DrawGroups groups)
    {
        var lines = new List<string>();
        foreach (var (name, list) in new[] { ("opaque", groups.Opaque), ("transparent", groups.Transparent), ("casters", groups.Casters) })
            foreach (var g in list)
            {
                lines.Add($"{name}: {g.Mesh.name} {g.Material?.name} casts {g.Casts} smooth {g.Smooth} coarse {g.Coarse} × {g.Count}");
                for (int i = 0; i < g.Count; i++) lines.Add(g.Transforms[i].ToString());
            }
        return lines;
    }

    /// <summary>
    /// Spawns a piece from the pool and gives it the first ore of the first layer. The transform
    /// returned is that of the renderer inside the piece, not of its root, because the groups hold
    /// the renderers' matrices.
    /// </summary>
    private static Transform Drop(SceneTest s, Vector3 at)
    {
        using (s.World.Enter())
        {
            var rm = QrvBehaviour.RESOURCESMANAGER!;
            var ore = rm.layerManager!.listMineStructure[0].listOre[0].oreType;
            var piece = Pool.Spawn(rm.oreCollectibleTemplate!, at, Quaternion.Identity, rm.layerManager.transform).GetComponent<OreCollectible>()!;
            piece.SetOreData(ore);
            return piece.GetComponentInChildren<MeshRenderer>()!.transform;
        }
    }

    private static Transform Cube(Vector3 at)
    {
        var obj = new SceneObject("Caster");
        obj.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material("Caster", Color.white);
        obj.transform.position = at;
        obj.world.Scene.Add(obj);
        return obj.transform;
    }

    /// <summary>
    /// Judges the centre point only. The test of Z is needed because a point behind the camera can
    /// still project to X and Y within the picture.
    /// </summary>
    private static bool OnScreen(Camera camera, Transform t)
    {
        var p = camera.WorldToScreenPoint(t.position, SceneTest.Width, SceneTest.Height);
        return p.Z > 0f && p.X >= 0f && p.X <= SceneTest.Width && p.Y >= 0f && p.Y <= SceneTest.Height;
    }

    private static bool Drawn(DrawGroups groups, Transform t) => Holds(groups.Opaque, t) || Holds(groups.Transparent, t);

    private static bool Casts(DrawGroups groups, Transform t) => Holds(groups.Casters, t);

    /// <summary>
    /// Matrices are compared exactly, which works because the group's matrix comes from the same
    /// transform. Two objects with equal matrices cannot be told apart, so pieces looked up this
    /// way need places of their own.
    /// </summary>
    internal static bool Holds(List<DrawGroups.Group> list, Transform t)
    {
        // the groups hold raylib's layout
        var m = Matrix4x4.Transpose(t.localToWorldMatrix);
        foreach (var g in list)
            for (int i = 0; i < g.Count; i++)
                if (g.Transforms[i] == m) return true;
        return false;
    }
}
