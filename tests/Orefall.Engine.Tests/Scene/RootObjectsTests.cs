/*
 * Checks which objects a scene lists as roots, and in what order, while objects gain and lose
 * parents, are destroyed, pass through a pool or leave in the middle of a walk. Each test builds
 * its own world and changes parents through the transforms. Names joins the root names into one
 * string, so a single comparison catches a wrong order, a missing root and a duplicate.
 */
namespace Orefall.Engine.Tests.Scene;

public class RootObjectsTests
{
    private static string Names(Orefall.Engine.Scene scene) => string.Join(",", scene.rootObjects.Select(r => r.name));

    [Fact]
    public void Roots_keep_the_order_they_joined_in_as_objects_leave_and_rejoin()
    {
        using var world = new World(seed: 1);
        var scene = world.Scene;
        var a = scene.Add(new SceneObject("a"));
        var b = scene.Add(new SceneObject("b"));
        var c = scene.Add(new SceneObject("c"));
        var d = scene.Add(new SceneObject("d"));

        b.transform.SetParent(a.transform);      // leaves from the middle
        d.transform.SetParent(c.transform);      // leaves from the end
        Assert.Equal("a,c", Names(scene));
        Assert.Equal(2, scene.rootObjects.Count);
        Assert.Same(c, scene.rootObjects[1]);

        b.transform.SetParent(null);             // rejoins last
        a.transform.SetParent(c.transform);
        d.transform.SetParent(null);
        Assert.Equal("c,b,d", Names(scene));

        b.transform.SetParent(null);             // already a root: listed once
        scene.Add(b);
        Assert.Equal("c,b,d", Names(scene));

        // The list is read after a tick because a destroyed object leaves at the end of its
        // world's frame.
        scene.Destroy(b);
        world.Loop.Tick(0.01f);
        Assert.Equal("c,d", Names(scene));
    }

    [Fact]
    public void Pooled_copies_going_in_and_out_of_play_leave_the_other_roots_in_order()
    {
        using var world = new World(seed: 1);
        var template = new Template("piece", () => new SceneObject("piece"));
        var first = world.Scene.Add(new SceneObject("first"));
        var holder = world.Scene.Add(new SceneObject("holder"));
        var copies = Enumerable.Range(0, 5).Select(_ => Pool.Spawn(template, holder.transform)).ToList();
        var last = world.Scene.Add(new SceneObject("last"));

        // Despawned copies move out from under holder and become roots. They join at that moment,
        // so they are listed after last even though they were spawned before it.
        foreach (var copy in copies) Pool.Despawn(copy);
        Assert.Equal("first,holder,last,piece,piece,piece,piece,piece", Names(world.Scene));
        // Three of the five copies go back under holder, which leaves 5 - 3 = 2 pieces among the
        // roots.
        for (int i = 0; i < 3; i++) Pool.Spawn(template, holder.transform);
        Assert.Equal("first,holder,last,piece,piece", Names(world.Scene));
        Assert.All(world.Scene.rootObjects, r => Assert.Null(r.transform.parent));
    }

    [Fact]
    public void Walking_the_roots_while_one_leaves_skips_it_without_shifting_the_walk()
    {
        using var world = new World(seed: 1);
        var scene = world.Scene;
        var a = scene.Add(new SceneObject("a"));
        var b = scene.Add(new SceneObject("b"));
        scene.Add(new SceneObject("c"));
        var seen = new List<string>();
        foreach (var root in scene.rootObjects)
        {
            seen.Add(root.name);
            // b leaves before its turn. If its gap closed at once, c would slide into b's index
            // and a walk by index could step over it.
            if (root == a) b.transform.SetParent(a.transform);
        }
        Assert.Equal(["a", "c"], seen);
    }
}
