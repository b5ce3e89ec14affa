/*
 * Assembles the playable character, its follow camera and the on-screen joystick out of scene
 * objects and components. BuildPlayer puts collision and movement on the root, the animated figure
 * under a "Body" child, and the stack beside it. Limb creates the pivots that WalkCycle later
 * rotates. The caller adds the player and camera roots to the scene, whereas the joystick is
 * parented to the canvas straight away. The camera needs a player that is already placed, because
 * its starting position is computed from it.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The character: capsule body with head and limbs, the motor, the stack on its back, and its follow camera.</summary>
public static class PlayerBuilder
{
    /// <summary>
    /// These materials are static, so every character built here shares them and changing one
    /// recolours them all.
    /// </summary>
    private static readonly Material Shirt = new("PlayerShirt", Color.FromBytes(52, 120, 196));
    private static readonly Material Trousers = new("PlayerTrousers", Color.FromBytes(58, 62, 78));
    private static readonly Material Skin = new("PlayerSkin", Color.FromBytes(240, 196, 160));
    private static readonly Material Helmet = new("PlayerHelmet", Color.FromBytes(250, 200, 40));
    private static readonly Material Basket = new("PlayerBasket", Color.FromBytes(130, 90, 50));

    public static Player BuildPlayer(Vector3 start)
    {
        var root = new SceneObject("Player") { tag = "Player", layer = MineLayers.Player };
        root.transform.position = start;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = PlayerLayout.CapsuleRadius;
        capsule.height = PlayerLayout.CapsuleHeight;
        // Raising the centre by half the height (1.8 / 2 = 0.9) puts the capsule's bottom at the
        // root's origin, so the root's position is where the feet stand.
        capsule.center = new Vector3(0f, PlayerLayout.CapsuleHeight * 0.5f, 0f);
        var motor = root.AddComponent<CharacterMotor>();

        var body = new SceneObject("Body", root.transform);
        var animator = body.AddComponent<Animator>();
        Part(body, "Torso", Mesh.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.62f, 0.8f, 0.42f), Shirt);
        var head = Part(body, "Head", Mesh.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.42f), Skin);
        // Being a child of the scaled head, the helmet is measured in head units: 0.22 * 0.42
        // lifts it about 0.09, and 1.08 makes it slightly wider than the head.
        Part(head, "Helmet", Mesh.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(1.08f, 0.62f, 1.08f), Helmet);
        var walk = body.AddComponent<WalkCycle>();
        // WalkCycle does nothing while its animator is null, so the limbs stay still without this
        // assignment.
        walk.animator = animator;
        // The hip height equals the leg length, 0.68, so the feet end at the root's origin;
        // changing one without the other lifts or sinks them.
        walk.legLeft = Limb(body, "Leg_L", new Vector3(-0.15f, 0.68f, 0f), new Vector3(0.2f, 0.68f, 0.2f), Trousers);
        walk.legRight = Limb(body, "Leg_R", new Vector3(0.15f, 0.68f, 0f), new Vector3(0.2f, 0.68f, 0.2f), Trousers);
        walk.armLeft = Limb(body, "Arm_L", new Vector3(-0.4f, 1.38f, 0f), new Vector3(0.16f, 0.6f, 0.16f), Shirt);
        walk.armRight = Limb(body, "Arm_R", new Vector3(0.4f, 1.38f, 0f), new Vector3(0.16f, 0.6f, 0.16f), Shirt);

        var stack = new SceneObject("Stack", root.transform);
        stack.transform.localPosition = PlayerLayout.StackLocal;
        // The basket is a sibling of the stack, not its parent, so its flattened scale does not
        // distort the carried pieces. Its top lies 0.12 - 0.05 = 0.07 below the stack's origin.
        Part(root, "Basket", Mesh.Cube, PlayerLayout.StackLocal + new Vector3(0f, -0.12f, 0f), new Vector3(1.3f, 0.1f, 1.0f), Basket);

        var sparkle = new SceneObject("UpgradeParticles", root.transform);
        sparkle.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        sparkle.AddComponent<ParticleSystem>().Apply(ParticleLooks.FloatingSparkle.InColour(Color.FromBytes(120, 230, 255), new Color(0.4f, 0.9f, 1f, 0f)));

        var movement = root.AddComponent<PlayerMovement>();
        movement.moveSpeed = PlayerLayout.MoveSpeed;
        movement.motor = motor;
        return root.AddComponent<Player>();
    }

    /// <summary>The follow camera: above and behind the character, looking down at it and at the base around it.</summary>
    public static VirtualCamera BuildFollowCamera(Transform player)
    {
        var obj = new SceneObject("PlayerCamera");
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Priority = 10;
        vcam.fieldOfView = PlayerLayout.CameraFieldOfView;
        // Uses the player's position at this moment, so the player must be placed before the
        // camera is built.
        obj.transform.position = player.position + PlayerLayout.CameraOffset;
        var framing = obj.AddComponent<FollowFraming>();
        framing.viewEuler = new Vector3(PlayerLayout.CameraPitch, 0f, 0f);
        return vcam;
    }

    /// <summary>A floating stick over the whole screen, under the menus so their buttons take presses first.</summary>
    public static Joystick BuildJoystick(SceneObject canvas)
    {
        var obj = new SceneObject("Joystick", canvas.transform);
        obj.AddComponent<RectTransform>().Stretch();
        var joystick = obj.AddComponent<Joystick>();
        joystick.radius = 150f;
        // the walk keys come from the game's control table, with the gamepad's stick
        joystick.keyboardInput = false;

        var background = new SceneObject("Background", obj.transform);
        var bgRect = background.AddComponent<RectTransform>();
        bgRect.sizeDelta = new Vector2(360f);
        var bg = background.AddComponent<Image>();
        bg.color = new Color(1f, 1f, 1f, 0.25f);
        // Half of the 360 side, which rounds the square into a circle; the handle does the same
        // with 160 and 80. Resize both numbers together.
        bg.cornerRadius = 180f;
        bg.raycastTarget = false;

        // Parented to the background, so the knob moves along wherever the background is placed.
        var handle = new SceneObject("Handle", background.transform);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.sizeDelta = new Vector2(160f);
        var knob = handle.AddComponent<Image>();
        knob.color = new Color(1f, 1f, 1f, 0.7f);
        knob.cornerRadius = 80f;
        knob.raycastTarget = false;

        joystick.background = bgRect;
        joystick.handle = handleRect;
        obj.transform.SetAsFirstSibling();
        return joystick;
    }

    /// <summary>A limb hangs from a pivot at its top so it swings about the hip or shoulder.</summary>
    private static Transform Limb(SceneObject parent, string name, Vector3 pivot, Vector3 size, Material material)
    {
        var joint = new SceneObject(name, parent.transform);
        joint.transform.localPosition = pivot;
        // Lowering the mesh by half its length puts its top at the joint. An arm with pivot 1.38
        // and length 0.6 is centred at 1.08 and ends at 0.78. The joint itself stays unscaled, so
        // rotating it swings the limb without distorting it.
        Part(joint, "Mesh", Mesh.Capsule, new Vector3(0f, -size.Y * 0.5f, 0f), size, material);
        return joint.transform;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material) =>
        Shapes.Part(parent, name, mesh, localPosition, scale, material);
}
