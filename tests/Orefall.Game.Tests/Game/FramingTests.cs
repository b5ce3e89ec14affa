/*
 * Renders no picture but checks the geometry of one: world points are projected through the main
 * camera and compared with the screen rectangles of the interface. Each test starts a scene
 * through Settled, which sets the window size and lets the camera come to rest, then gathers
 * points with AddBox and AddFace and passes them to AssertInside. SceneTop and TopBarBottom give
 * the upper limit. Screen y grows downwards, so a larger y is lower in the window.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Game;

/// <summary>
/// The follow view and the cannon view for windows of every shape: what matters projects inside the picture, below
/// the top bar, the upgrade panel fits under the top bar, and every text on screen is drawn at a readable size.
/// </summary>
public class FramingTests
{
    /// <summary>
    /// Width and height in pixels, from tall phone shapes through a square to very wide and very
    /// low windows.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 540, 1170 }, { 270, 480 }, { 1080, 1920 }, { 624, 1344 }, { 1000, 1000 },
        { 1600, 900 }, { 2560, 1080 }, { 1270, 500 }, { 854, 480 },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void The_follow_view_shows_the_player_the_pads_the_cannon_pad_and_the_wall_face_below_the_top_bar_and_the_hint(int width, int height)
    {
        using var s = Settled(width, height);
        // SceneTop counts the hint only while it is shown, so without this check the test could
        // pass against a looser limit.
        Assert.True(Find<HintChain>(s).box!.gameObject.activeInHierarchy, "a fresh game shows its first hint");
        float barBottom = SceneTop(s);
        var points = new List<(string, Vector3)>();
        points.Add(("player", QrvBehaviour.PLAYER!.transform.position));
        // Only the lower corners of the pads are required in view, since the player has to see the
        // floor area and not the full height of the trigger box.
        AddBox(points, "cannon pad", QrvBehaviour.RESOURCESMANAGER!.cannon!.GetComponent<BoxCollider>()!, floorOnly: true);
        AddBox(points, "sell pad", Find<ShopSellOre>(s).GetComponent<BoxCollider>()!, floorOnly: true);
        AddBox(points, "upgrade pad", Find<ShopBuyUpgrade>(s).GetComponent<BoxCollider>()!, floorOnly: true);
        AddFace(points);
        AssertInside(points, width, height, barBottom, 0f);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void The_cannon_view_shows_the_whole_nearest_face_between_the_top_bar_with_the_hint_and_the_key_line(int width, int height)
    {
        using var s = Settled(width, height);
        QrvBehaviour.GAME!.menuGame!.cannonUI!.OnClick();
        Assert.True(QrvBehaviour.RESOURCESMANAGER!.cannon!.playerControlCannon);
        // Gives the camera time to glide from the follow view into the cannon view before anything
        // is measured.
        s.Step(90);
        var points = new List<(string, Vector3)>();
        AddFace(points);
        // and above the line of keys at the bottom
        var keys = Find<CannonCrosshair>(s).inCannonOnly!;
        Assert.True(keys.activeInHierarchy, "the cannon view shows its line of keys");
        float keysTop = keys.GetComponent<RectTransform>()!.screenRect.y;
        // AssertInside takes the bottom limit as a margin. For a height of 480 and keys starting
        // at y 440 the margin is 40, so points may reach down to 480 - 40 = 440.
        AssertInside(points, width, height, SceneTop(s), height - keysTop);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void The_cave_ceiling_frames_the_cannon_view_from_below_and_is_never_drawn_while_the_view_glides_above_it(int width, int height)
    {
        using var s = Settled(width, height);
        var ceiling = QrvBehaviour.RESOURCESMANAGER!.cannon!.CPCCaveCeiling!;
        float top = ceiling.GetComponent<ShownFromBelow>()!.top;
        // Inactive children are included, because the ceiling may still be hidden when the
        // renderers are collected.
        var renderers = ceiling.GetComponentsInChildren<MeshRenderer>(true);
        var button = QrvBehaviour.GAME!.menuGame!.cannonUI!;
        // Counts frames with the ceiling active while the eye is at or above its top. If there
        // were none, the assertion in Glide would pass without testing anything.
        int seenActive = 0;
        // Steps frame by frame, because a single wrong frame in the middle of the move would be
        // missed by checking only the end.
        void Glide(string way, int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                s.Step();
                float eye = Camera.main!.transform.position.Y;
                // True only if the object is active and its renderer enabled, so the ceiling
                // object may stay active above the threshold as long as its renderers are off.
                bool drawn = renderers.Any(r => r.isActiveAndEnabled);
                if (ceiling.activeInHierarchy && eye >= top) seenActive++;
                Assert.False(drawn && eye >= top, $"{way}, frame {f}: the ceiling is drawn with the view {eye - top:0.00} above it");
            }
        }
        button.OnClick();
        Glide("on the way in", 90);
        Assert.True(Camera.main!.transform.position.Y < top, "the cannon view sits under the ceiling");
        Assert.True(renderers.All(r => r.isActiveAndEnabled), "the ceiling frames the settled cannon view");
        // The same button leaves the cannon when the player is already in it.
        button.OnClick();
        Glide("on the way out", 60);
        Assert.False(ceiling.activeSelf, "the ceiling is hidden after leaving the cannon");
        Assert.True(seenActive > 0, "the glides pass above the ceiling while it is shown, which is what is guarded");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void No_text_on_the_game_screen_the_upgrade_panel_or_the_home_screen_is_under_the_floor(int width, int height)
    {
        using var s = Settled(width, height);
        AssertTextsReadable(s, "game screen");
        QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!.Display();
        s.Step(30);
        AssertTextsReadable(s, "upgrade panel");
        // The panel must fit as well as be readable, so text cannot be kept large by letting the
        // panel run out of the window.
        AssertFitsTheWindow(s, QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!.GetComponent<RectTransform>()!, width, height, TopBarBottom(s));
        QrvBehaviour.GAME!.state = Quorvan.Game.States.Home;
        s.Step(30);
        AssertTextsReadable(s, "home screen");
    }

    [Fact]
    public void The_follow_view_glides_to_a_new_framing_and_cuts_under_reduced_motion()
    {
        // Starts in a tall window; the change to a wide one below demands a different camera
        // position.
        using var s = Settled(540, 1170);
        var camera = Camera.main!.transform;
        var before = camera.position;
        s.Input.ScreenWidth = 1600;
        s.Input.ScreenHeight = 900;
        s.Step();
        var glided = camera.position;
        Assert.True(Vector3.Distance(before, glided) > 1e-3f, "it starts moving at once");
        var framing = QrvBehaviour.PLAYER is { } ? FindFraming<FollowFraming>(s) : null;
        // After one step the camera must have moved but still be more than 0.5 units from its
        // target, which separates a glide from a jump.
        Assert.True(Vector3.Distance(glided, framing!.targetPosition) > 0.5f, "and does not jump to the new framing in one frame");

        s.World.ReducedMotion = true;
        // Going back to the tall shape sets a new target, so a cut can be told from a camera that
        // had already arrived.
        s.Input.ScreenWidth = 540;
        s.Input.ScreenHeight = 1170;
        s.Step();
        Assert.True(Vector3.Distance(camera.position, framing.targetPosition) < 1e-3f, "under reduced motion it cuts");
    }

    /// <summary>
    /// The size is set after the scene has started, so the steps are needed for the layout and the
    /// camera glide to settle on it. The caller owns the returned scene and disposes it.
    /// </summary>
    private static SceneTest Settled(int width, int height)
    {
        var s = SceneTest.Start();
        s.Input.ScreenWidth = width;
        s.Input.ScreenHeight = height;
        s.Step(120);
        return s;
    }

    /// <summary>The lowest edge of the top bar: the gold display, and the carried count under it while it shows.</summary>
    private static float TopBarBottom(SceneTest s)
    {
        // The rectangles below are read without naming a world, so this one is made current first.
        s.World.MakeCurrent();
        float bottom = Find<CurrencyDisplay>(s).GetComponent<RectTransform>()!.screenRect.yMax;
        var stack = Find<StackDisplay>(s);
        // The carried count only pushes the limit down while it is visible; a hidden one would
        // reserve space that the scene may use.
        if (stack.gameObject.activeInHierarchy) bottom = MathF.Max(bottom, stack.GetComponent<RectTransform>()!.screenRect.yMax);
        return bottom;
    }

    /// <summary>Where the scene may start: under the top bar, and under the hint line while one shows (a fresh game starts with one).</summary>
    private static float SceneTop(SceneTest s)
    {
        float bottom = TopBarBottom(s);
        var hint = Find<HintChain>(s).box!;
        if (hint.gameObject.activeInHierarchy) bottom = MathF.Max(bottom, hint.screenRect.yMax);
        return bottom;
    }

    /// <summary>
    /// Adds four corners of one horizontal side of the box in world space: the lower side if
    /// floorOnly is set, otherwise the upper.
    /// </summary>
    private static void AddBox(List<(string, Vector3)> points, string name, BoxCollider box, bool floorOnly)
    {
        var half = box.size * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0 to 3 give (-x, -z), (+x, -z),
            // (-x, +z) and (+x, +z).
            var corner = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, floorOnly ? -half.Y : half.Y, (i & 2) == 0 ? -half.Z : half.Z);
            // TransformPoint applies the position, rotation and scale of the object, so turned or
            // scaled pads are measured where they stand.
            points.Add((name, box.transform.TransformPoint(corner)));
        }
    }

    private static void AddFace(List<(string, Vector3)> points)
    {
        var layers = QrvBehaviour.RESOURCESMANAGER!.layerManager!;
        var p = layers.GetClosestLayer()!.transform.position;
        var size = layers.GetBlocSize();
        // The layer's position is one corner of the face, and its size is block size times block
        // count: blocks of 0.5 in a 10 by 8 layer would give 5 by 4.
        float w = size.X * layers.layerDimension.x, h = size.Y * layers.layerDimension.y;
        foreach (var c in new[] { Vector3.Zero, new Vector3(w, 0, 0), new Vector3(0, h, 0), new Vector3(w, h, 0) })
            points.Add(("wall face", p + c));
    }

    private static void AssertInside(List<(string, Vector3)> points, int width, int height, float top, float bottom)
    {
        var camera = Camera.main!;
        foreach (var (name, p) in points)
        {
            var q = camera.WorldToScreenPoint(p, width, height);
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(q.Z > 0f && q.X >= 0f && q.X <= width && q.Y >= top && q.Y <= height - bottom,
                $"{width}x{height}: the {name} at {p} shows at ({q.X:0}, {q.Y:0}), outside 0..{width} x {top:0}..{height - bottom:0}");
        }
    }

    private static void AssertTextsReadable(SceneTest s, string where)
    {
        s.World.MakeCurrent();
        s.World.Ui.Layout();
        int texts = 0;
        foreach (ref readonly var item in s.World.Ui.DrawItems)
        {
            // Skips what nobody can read anyway: other graphics, empty texts and texts that are
            // almost fully transparent.
            if (item.graphic is not Text text || text.text.Length == 0 || item.color.a <= 0.01f) continue;
            texts++;
            // Size on screen after interface scaling: a font size of 20 at a scale of 0.5 is 10
            // pixels. The small tolerance absorbs float rounding.
            float px = text.fontSize * item.pixelScale;
            Assert.True(px >= Text.MinimumPixelSize - 0.01f, $"{where} at {s.Input.ScreenWidth}x{s.Input.ScreenHeight}: '{text.text}' ({text.name}) is {px:0.0} px");
        }
        // Guards against an empty pass, where the loop finds no text and so checks nothing.
        Assert.True(texts > 0, $"{where} shows some text");
    }

    private static void AssertFitsTheWindow(SceneTest s, RectTransform rect, int width, int height, float top)
    {
        s.World.MakeCurrent();
        var r = rect.screenRect;
        // Half a pixel of slack on each side allows for rounding in the layout.
        Assert.True(r.x >= -0.5f && r.y >= top - 0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
            $"{width}x{height}: the panel spans ({r.x:0}, {r.y:0}) to ({r.xMax:0}, {r.yMax:0}), under a top bar ending at {top:0}");
    }

    private static T Find<T>(SceneTest s) where T : Component
    {
        // Searches the roots in scene order, inactive objects included, and returns the first
        // match. It throws if there is none, so callers need no null check.
        foreach (var root in s.World.Scene.rootObjects)
            if (root.GetComponentInChildren<T>(true) is { } found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
    }

    private static T FindFraming<T>(SceneTest s) where T : CameraFraming => Find<T>(s);
}
