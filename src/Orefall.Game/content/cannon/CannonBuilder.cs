using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The cannon on its rail, its zone, its camera, the cave ceiling and its panel on the in-game screen.</summary>
public static class CannonBuilder
{
    private static readonly Material Steel = new("CannonSteel", Color.FromBytes(70, 76, 88));
    private static readonly Material Wood = new("CannonBase", Color.FromBytes(138, 92, 52));
    private static readonly Material Brass = new("CannonBrass", Color.FromBytes(214, 170, 70));
    private static readonly Material RailMetal = new("Rail", Color.FromBytes(150, 150, 160));
    private static readonly Material Sleeper = new("RailSleeper", Color.FromBytes(96, 68, 44));
    private static readonly Material ZoneMark = new("CannonZone", new Color(1f, 0.85f, 0.2f, 0.55f), new Color(0.35f, 0.28f, 0.05f));
    private static readonly Material Rock = new("CaveCeiling", Color.FromBytes(58, 50, 46));

    public static Cannon BuildCannon(SceneObject? parent, Template? projectile, LayerMask shootRayTarget, float mineFaceZ)
    {
        var root = parent is null ? new SceneObject("Cannon") : new SceneObject("Cannon", parent.transform);
        root.transform.position = CannonLayout.Start;

        // the zone: a trigger volume on the cannon itself, moving with it along the rail
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var zone = root.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = CannonLayout.ZoneCenter;
        zone.size = CannonLayout.ZoneSize;
        Part(root, "ZoneMark", Mesh.Cube, new Vector3(0f, 0.02f, CannonLayout.ZoneCenter.Z),
            new Vector3(CannonLayout.ZoneSize.X, 0.03f, CannonLayout.ZoneSize.Z), ZoneMark);

        // base and barrel
        Part(root, "Base", Mesh.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f), Wood);
        Part(root, "Wheel_L", Mesh.Cylinder, new Vector3(-0.85f, 0.35f, 0f), new Vector3(0.7f, 0.15f, 0.7f), Steel, Quat.Euler(0, 0, 90));
        Part(root, "Wheel_R", Mesh.Cylinder, new Vector3(0.85f, 0.35f, 0f), new Vector3(0.7f, 0.15f, 0.7f), Steel, Quat.Euler(0, 0, 90));
        var barrel = Part(root, "Barrel", Mesh.Cylinder, new Vector3(0f, 1.25f, 0.3f), new Vector3(0.62f, 2.3f, 0.62f), Steel, Quat.Euler(90, 0, 0));
        Part(barrel, "Ring", Mesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(1.12f, 0.06f, 1.12f), Brass);
        Part(root, "Breech", Mesh.Sphere, new Vector3(0f, 1.25f, -0.85f), new Vector3(0.7f), Steel);

        AddSolidBody(root, mineFaceZ);

        var muzzle = new SceneObject("SpawnProjectile", root.transform);
        muzzle.transform.localPosition = CannonLayout.MuzzleLocal;

        // the cannon's view: the whole face of the nearest layer, framed for the window's shape
        _ = mineFaceZ;
        var cameraObject = new SceneObject("CannonCamera", root.transform);
        cameraObject.transform.localPosition = CannonLayout.CameraLocal;
        var vcam = cameraObject.AddComponent<VirtualCamera>();
        vcam.Priority = Cannon.CameraPriorityOutside;
        vcam.fieldOfView = CannonLayout.CameraFieldOfView;
        var framing = cameraObject.AddComponent<CannonFraming>();
        framing.viewEuler = new Vector3(CannonLayout.CameraPitch, 0f, 0f);
        framing.margin = 0.04f;
        framing.bottomUnitsPortrait = CannonPanelLayout.ButtonCentre.Y + CannonPanelLayout.ButtonDiameter * 0.5f + 30f;
        // in landscape the button moves to the corner; the key line stays at the bottom's middle, under the face
        framing.bottomUnitsLandscape = CannonPanelLayout.PromptTop + 20f;

        var sparkle = new SceneObject("UpgradeParticles", root.transform);
        sparkle.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        sparkle.AddComponent<ParticleSystem>().Apply(ParticleLooks.Sparkle.InColour(Color.FromBytes(255, 214, 90), new Color(1f, 0.6f, 0.1f, 0f)));

        var cannon = root.AddComponent<Cannon>();
        cannon.projectile = projectile;
        cannon.shootRayTarget = shootRayTarget;
        return cannon;
    }

    /// <summary>
    /// The cannon's body is solid, and so is a stretch of its line of fire in front of the barrel: one box as wide as
    /// the cannon, so the character walks round the cannon instead of through it, cannot stand in front of the
    /// barrel, and finds no corner to get caught in. The box stops well short of the wall: the character crosses
    /// between the two sides of the mine in front of it instead of going all the way round behind the cannon, and a
    /// character near the wall is never pinned between the box and the blocks. Ore that comes to rest inside the box
    /// is moved out beside it. Only the character meets the box.
    /// </summary>
    private static void AddSolidBody(SceneObject cannon, float mineFaceZ)
    {
        float back = CannonLayout.BodyCenter.Z - CannonLayout.BodySize.Z * 0.5f;
        float bodyFront = CannonLayout.BodyCenter.Z + CannonLayout.BodySize.Z * 0.5f;
        float front = Math.Max(bodyFront, Math.Min(bodyFront + CannonLayout.LineOfFireReach, mineFaceZ - CannonLayout.LineOfFireGap));
        var body = new SceneObject("SolidBody", cannon.transform) { layer = MineLayers.CannonBody };
        var box = body.AddComponent<BoxCollider>();
        box.center = new Vector3(CannonLayout.BodyCenter.X, CannonLayout.BodyCenter.Y, (back + front) * 0.5f);
        box.size = CannonLayout.BodySize with { Z = front - back };
        cannon.AddComponent<CannonClearance>().solids = [box];
    }

    /// <summary>Two rails on sleepers under the cannon's path, from behind its start into the mine.</summary>
    public static SceneObject BuildRail()
    {
        var rail = new SceneObject("Rail");
        float len = CannonLayout.RailLength, from = -2.5f;
        float mid = from + len * 0.5f;
        Part(rail, "Rail_L", Mesh.Cube, new Vector3(-0.6f, 0.06f, mid), new Vector3(0.12f, 0.12f, len), RailMetal);
        Part(rail, "Rail_R", Mesh.Cube, new Vector3(0.6f, 0.06f, mid), new Vector3(0.12f, 0.12f, len), RailMetal);
        for (float z = from + 0.5f; z < from + len; z += 1.2f)
            Shapes.Ground(Part(rail, "Sleeper", Mesh.Cube, new Vector3(0f, 0.02f, z), new Vector3(1.7f, 0.05f, 0.3f), Sleeper));
        return rail;
    }

    /// <summary>A rock slab over the mine that frames the cannon's view; hidden until the player takes the cannon.</summary>
    public static SceneObject BuildCaveCeiling(float mineFaceZ)
    {
        var ceiling = new SceneObject("CPCCaveCeiling");
        var slab = Part(ceiling, "Slab", Mesh.Cube, new Vector3(0f, 10.6f, mineFaceZ + 6f), new Vector3(24f, 1.2f, 30f), Rock);
        Part(ceiling, "Lip", Mesh.Cube, new Vector3(0f, 9.8f, mineFaceZ - 2.5f), new Vector3(24f, 0.8f, 3f), Rock);
        // the view glides down past it on the way in and up past it on the way out: from above it would cover the wall
        ceiling.AddComponent<ShownFromBelow>().top = slab.transform.position.Y + slab.transform.localScale.Y / 2f;
        // a frame for the view, not a roof: the wall under it stays in the sun
        return Shapes.Ground(ceiling);
    }

    /// <summary>The panel with its one round cannon button, low on the in-game screen.</summary>
    public static CannonUI BuildPanel(SceneObject menuGameRoot)
    {
        var panel = new SceneObject("CannonUI", menuGameRoot.transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0f), CannonPanelLayout.ButtonCentre, new Vector2(CannonPanelLayout.ButtonDiameter), new Vector2(0.5f, 0.5f));
        panel.AddComponent<CanvasGroup>();
        var corner = panel.AddComponent<LandscapePlacement>();
        corner.landscapeAnchor = new Vector2(1f, 0f);
        corner.landscapePosition = CannonPanelLayout.LandscapeCentre;

        var buttonObject = new SceneObject("CannonButton", panel.transform);
        var buttonRect = buttonObject.AddComponent<RectTransform>();
        buttonRect.Stretch();
        var face = buttonObject.AddComponent<Image>();
        face.color = Color.FromBytes(240, 168, 40);
        face.cornerRadius = CannonPanelLayout.ButtonDiameter * 0.5f;
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = face;

        UiParts.Icon(buttonObject, "Icon", IconId.Cannon, Color.FromBytes(50, 40, 36)).rectTransform!.Stretch(60, 60, 60, 60);

        var ui = panel.AddComponent<CannonUI>();
        ui.selfButton = button;
        return ui;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale,
        Material material, Quaternion? rotation = null) =>
        Shapes.Part(parent, name, mesh, localPosition, scale, material, rotation);
}

/// <summary>The cannon button on the 1248 × 2688 reference canvas (+y up from the bottom edge).</summary>
public static class CannonPanelLayout
{
    public const float ButtonDiameter = 300f;
    public static readonly System.Numerics.Vector2 ButtonCentre = new(0f, 560f);
    /// <summary>In a landscape window, from the lower-right corner: off the middle of the scene.</summary>
    public static readonly System.Numerics.Vector2 LandscapeCentre = new(-260f, 260f);
    /// <summary>The in-cannon key line, centred under where the portrait button sits.</summary>
    public const float PromptHeight = 80f;
    public static readonly System.Numerics.Vector2 PromptCentre = new(0f, ButtonCentre.Y - ButtonDiameter * 0.5f - 70f);
    /// <summary>The top of the key line, from the bottom edge.</summary>
    public static float PromptTop => PromptCentre.Y + PromptHeight * 0.5f;
}
