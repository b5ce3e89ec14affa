/*
 * Sets up a fixed 3D scene with the test interface over it, and reports figures about it. Start
 * registers Build as scene 0, loads that scene and adds entries to the state summary. Those
 * entries are lambdas, so they read the probe and the renderer when the summary asks, not when
 * they are added. Build makes the light, cameras, meshes and particles, and stores the probe that
 * TestCanvas returns; each further run of Build replaces it.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The renderer's test scene: a floor, a wall of 7 × 9 × 4 cubes (or ten times as deep), a capsule,
/// a button, a text and the joystick. It is what the host starts until the game's scene plugs in,
/// and what the window test and the benchmarks draw.
/// </summary>
public sealed class TestScene : IHostScene
{
    /// <summary>
    /// The wall's size in cubes: 7 × 9 × 4 = 252 before the multiplier.
    /// </summary>
    public const int Columns = 7, Rows = 9, Depth = 4;

    private readonly int _cubeMultiplier;
    /// <summary>
    /// Null until Build has run, so the summary entries check for that.
    /// </summary>
    private JoystickProbe? _probe;

    public TestScene(int cubeMultiplier = 1, string name = "test")
    {
        _cubeMultiplier = cubeMultiplier;
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Worked out, not counted: a multiplier of 10 gives 2520. It must agree with the loops in
    /// Build, which multiply only the depth.
    /// </summary>
    public int CubeCount => Columns * Rows * Depth * _cubeMultiplier;

    public void Start(World world, StateSummary state)
    {
        // Registration has to come first, since LoadNow looks the scene up by this number.
        world.Scene.Register(0, _ => Build(world));
        world.Scene.LoadNow(0);
        state.Add("cubes", () => CubeCount);
        state.Add("renderers", () => world.Render.Renderers.Length);
        state.Add("joystick", () => _probe is null ? null : new Dictionary<string, object?>
        {
            ["dragFrames"] = _probe.DragFrames,
            ["longestDirection"] = Math.Round(_probe.LongestDirection, 3),
            ["lastDirection"] = _probe.LastDirection,
        });
        state.Add("buttonClicks", () => _probe?.Clicks ?? 0);
    }

    private void Build(World world)
    {
        // Disposed when the method returns, so the batch covers everything added below, the canvas
        // included.
        using var batch = world.Scene.BeginBatch();
        world.Render.backgroundColor = new Color(0.55f, 0.72f, 0.9f);
        world.Render.ambientColor = new Color(0.38f, 0.38f, 0.45f);

        var lightObj = new SceneObject("Sun");
        lightObj.transform.rotation = Quat.Euler(50f, -30f, 0f);
        lightObj.AddComponent<Light>().intensity = 0.85f;
        world.Scene.Add(lightObj);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.AddComponent<Orefall.Engine.Camera>().fieldOfView = 60f;
        camObj.AddComponent<CameraBrain>();
        world.Scene.Add(camObj);

        // The main camera gets no position here; the view is described by this virtual camera. The
        // focus lies 20 units ahead and 10 below it, so it looks down by about 27 degrees.
        var vcam = new SceneObject("View");
        vcam.transform.position = new Vector3(0f, 13f, -15f);
        var v = vcam.AddComponent<VirtualCamera>();
        v.fieldOfView = 60f;
        var focus = new SceneObject("Focus");
        focus.transform.position = new Vector3(0f, 3f, 5f);
        world.Scene.Add(focus);
        v.LookAt = focus.transform;
        world.Scene.Add(vcam);

        var floor = Shape("Floor", Mesh.Plane, new Material("Floor", new Color(0.42f, 0.55f, 0.3f)));
        floor.transform.localScale = new Vector3(14f, 1f, 40f);
        floor.transform.position = new Vector3(0f, 0f, 8f);
        world.Scene.Add(floor);

        // The cubes share these three materials; the index is the kind chosen in the loop below,
        // with 2 for ore.
        var layerMaterials = new[]
        {
            new Material("Stone A", new Color(0.62f, 0.55f, 0.48f)),
            new Material("Stone B", new Color(0.5f, 0.44f, 0.4f)),
            new Material("Ore", new Color(0.95f, 0.75f, 0.2f), emission: new Color(0.15f, 0.1f, 0f)),
        };
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 6f);
        world.Scene.Add(wall);
        int depth = Depth * _cubeMultiplier;
        for (int z = 0; z < depth; z++)
            for (int y = 0; y < Rows; y++)
                for (int x = 0; x < Columns; x++)
                {
                    // Ore where the weighted sum divides by 11, otherwise the two stones alternate
                    // by layer. At (1, 5, 0) the sum is 22, so ore; at (1, 0, 0) it is 7, so Stone
                    // A. Nothing is random, so each run gives the same wall.
                    int kind = (x * 7 + y * 3 + z * 5) % 11 == 0 ? 2 : z % 2;
                    var cube = Shape("Block", Mesh.Cube, layerMaterials[kind], wall.transform);
                    // Centres x on the wall (-3 to 3) and lifts the lowest row by half a cube to
                    // stand on the floor. Layers run away from the camera, from world z 6.
                    cube.transform.localPosition = new Vector3(x - (Columns - 1) * 0.5f, y + 0.5f, z);
                    cube.transform.localScale = new Vector3(0.94f);
                }

        var capsule = Shape("Player", Mesh.Capsule, new Material("Player", new Color(0.2f, 0.45f, 0.95f)));
        capsule.transform.position = new Vector3(1.5f, 1f, -2f);
        capsule.transform.localScale = new Vector3(1f, 2f, 1f);
        world.Scene.Add(capsule);

        // a marker on the player's right (+x) side: seen on the right of the screen when the view is not mirrored
        var marker = Shape("Right hand", Mesh.Sphere, new Material("Marker", new Color(0.95f, 0.25f, 0.25f)), capsule.transform);
        // The parent's scale applies: 0.1 becomes 0.2 in y, which puts the marker at (2.1, 1.2,
        // -2) in the world.
        marker.transform.localPosition = new Vector3(0.6f, 0.1f, 0f);
        // Half the height, because the capsule doubles y: 0.175 × 2 = 0.35, so the sphere stays
        // round.
        marker.transform.localScale = new Vector3(0.35f, 0.175f, 0.35f);

        // sparks off the wall, to show particles
        var sparks = new SceneObject("Sparks");
        // Just in front of the wall, whose first layer is centred on z = 6; the negative z of the
        // direction sends the sparks towards the camera.
        sparks.transform.position = new Vector3(-1f, 4f, 5.4f);
        sparks.AddComponent<ParticleSystem>().Apply(new ParticleLook
        {
            loop = true, duration = 0.5f, burstCount = 30, emissionRate = 60f, startSpeed = 4f, spreadAngle = 70f,
            direction = new Vector3(0f, 0.6f, -1f), startSize = 0.18f, endSize = 0.04f, startLifetime = 0.9f,
            startColor = new Color(1f, 0.85f, 0.3f), endColor = new Color(1f, 0.3f, 0.1f, 0.2f),
        });
        world.Scene.Add(sparks);

        _probe = TestCanvas.Build(world);
    }

    /// <summary>
    /// Without a parent the object is not in the scene yet, and the caller must add it; with one it
    /// joins through the parent.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }
}
