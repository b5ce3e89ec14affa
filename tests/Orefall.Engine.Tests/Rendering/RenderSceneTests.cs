/*
 * Checks what the render side reads from the scene: the list of renderers, the main light, shared
 * materials and the validation of custom meshes. The list and the light are read from world.Render
 * again after each change, and must follow enabling and activation at once. Destroyed objects need
 * a tick before they are gone. The material and mesh tests work on the objects directly, without
 * adding them to a scene.
 */
using Orefall.Engine;

namespace Orefall.Engine.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_listed()
    {
        using var world = new World(seed: 1);
        var objs = new SceneObject[4];
        for (int i = 0; i < objs.Length; i++)
        {
            objs[i] = new SceneObject($"block{i}");
            objs[i].AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
            objs[i].AddComponent<MeshRenderer>();
            world.Scene.Add(objs[i]);
        }
        Assert.Equal(4, world.Render.Renderers.Length);

        objs[0].SetActive(false);
        objs[1].GetComponent<MeshRenderer>()!.enabled = false;
        Component.Destroy(objs[2]);
        // Destroy takes effect within the frame, so without this tick the third renderer could
        // still be listed.
        world.Loop.Tick(1 / 60f);
        Assert.Equal([objs[3].GetComponent<MeshRenderer>()!], world.Render.Renderers.ToArray());

        objs[0].SetActive(true);
        objs[1].GetComponent<MeshRenderer>()!.enabled = true;
        // The two that were switched off return at once; the destroyed one does not, which leaves
        // 3 of 4.
        Assert.Equal(3, world.Render.Renderers.Length);
        foreach (var r in world.Render.Renderers) Assert.Same(Mesh.Cube, r.mesh);
    }

    [Fact]
    public void Materials_are_shared_not_copied()
    {
        using var world = new World(seed: 1);
        var gold = new Material("gold", Color.yellow);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = gold;
        b.material = gold;
        // The colour is changed through one renderer's material and read through the other's
        // sharedMaterial, so a copy made by either property would show.
        a.material!.color = Color.red;
        Assert.Equal(Color.red, b.sharedMaterial!.color);
    }

    [Fact]
    public void Custom_mesh_data_is_checked_where_it_is_made()
    {
        var mesh = new Mesh();
        var v = new System.Numerics.Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) };
        mesh.SetTriangles(v, [0, 1, 2]);
        Assert.Equal(1, mesh.version);
        // Index 3 points past the three vertices. The next call passes two indices, which is no
        // whole triangle, and the last tries to alter the built-in cube, which other objects
        // share.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(v, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(v, [0, 1]));
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.SetTriangles(v, [0, 1, 2]));
    }

    [Fact]
    public void The_main_light_is_the_first_enabled_directional_light()
    {
        using var world = new World(seed: 1);
        Assert.Null(world.Render.MainLight);
        // No kind is set, so the test also relies on a new Light being directional and enabled.
        var sun = new SceneObject("sun").AddComponent<Light>();
        world.Scene.Add(sun.gameObject);
        Assert.Same(sun, world.Render.MainLight);
        sun.enabled = false;
        Assert.Null(world.Render.MainLight);
    }
}
