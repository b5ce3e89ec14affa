using System.Numerics;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Walk;

/// <summary>
/// A player's hand on the scene: walks the character with the on-screen stick, holds the cannon's fire on the
/// wall, walks over ore lying on the floor. Steers by the world each frame and bounds every step in frames,
/// so a step that cannot finish fails with what the game looked like.
/// </summary>
internal sealed class Walker
{
    /// <summary>Where a walk presses: low on the screen, clear of every button.</summary>
    private static readonly Vector2 StickCentre = new(200, 1200);
    private const int StickReach = 90;

    private readonly SceneTest _s;

    public Walker(SceneTest scene) => _s = scene;

    public Vector2 Player => Flat(QrvBehaviour.PLAYER!.transform.position);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Walks to <paramref name="target"/> (world x, z): presses on the free game area, then keeps the drag pointing
    /// from the character to the target (screen up is +z, right is +x). False when it did not arrive in time.
    /// </summary>
    public bool WalkTo(Vector2 target, float tolerance = 0.35f, int maxFrames = 480)
    {
        _s.Press(StickCentre);
        _s.Step();
        _s.MoveTo(StickCentre + new Vector2(15, -15), frames: 3);
        bool arrived = false;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var to = target - Player;
            float distance = to.Length();
            if (distance < tolerance) { arrived = true; break; }
            // full tilt far away, a gentle push close in so the character does not overshoot
            float reach = distance > 0.8f ? StickReach : StickReach * 0.5f;
            var dir = to / distance;
            _s.MoveTo(StickCentre + new Vector2(dir.X, -dir.Y) * reach);
        }
        _s.Release();
        _s.Step();
        return arrived;
    }

    /// <summary>Walks through <paramref name="waypoints"/>; each leg must arrive.</summary>
    public void WalkVia(string what, params Vector2[] waypoints)
    {
        foreach (var point in waypoints)
            Assert.True(WalkRound(point), $"walking to {what}: did not reach {point} from {Player}; the game: {_s.StateJson()}");
    }

    /// <summary>
    /// Walks to <paramref name="target"/>, round the back of the cannon when it stands in the way: the cannon and its
    /// line of fire up to the wall are solid.
    /// </summary>
    public bool WalkRound(Vector2 target, float tolerance = 0.35f, int maxFrames = 480)
    {
        var cannon = Flat(QrvBehaviour.RESOURCESMANAGER!.cannon!.transform.position);
        foreach (var point in RoundTheCannon(Player, target, cannon))
            if (!WalkTo(point, point == target ? tolerance : 0.5f, maxFrames)) return false;
        return true;
    }

    /// <summary>Half the width of the cannon's solid box with the character's radius and a margin, and how far behind it to pass.</summary>
    private const float CannonClear = 1.9f, CannonBack = 2.2f, CannonFront = 7.8f;

    internal static List<Vector2> RoundTheCannon(Vector2 from, Vector2 to, Vector2 cannon)
    {
        var route = new List<Vector2>();
        if (!Crosses(from, to, cannon)) { route.Add(to); return route; }
        float back = cannon.Y - CannonBack;
        float sideFrom = from.X >= cannon.X ? 1f : -1f, sideTo = to.X >= cannon.X ? 1f : -1f;
        if (from.Y > back) route.Add(new Vector2(cannon.X + sideFrom * CannonClear, back));
        if (sideTo != sideFrom || from.Y <= back) route.Add(new Vector2(cannon.X + sideTo * CannonClear, back));
        route.Add(to);
        return route;
    }

    // does the straight walk pass through the cannon's box (widened by the character's radius)?
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 cannon)
    {
        float minX = cannon.X - 1.4f, maxX = cannon.X + 1.4f, minZ = cannon.Y - 1.8f, maxZ = cannon.Y + CannonFront;
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - minX) && Clip(d.X, maxX - a.X) && Clip(-d.Y, a.Y - minZ) && Clip(d.Y, maxZ - a.Y) && t0 < t1;

        bool Clip(float p, float q)
        {
            if (MathF.Abs(p) < 1e-6f) return q >= 0f;
            float r = q / p;
            if (p < 0f) { if (r > t1) return false; if (r > t0) t0 = r; }
            else { if (r < t0) return false; if (r < t1) t1 = r; }
            return true;
        }
    }

    /// <summary>Holds the pointer on the wall, sweeping across its lower rows, until <paramref name="enough"/> holds or the frames run out.</summary>
    public void HoldOnWall(Func<bool> enough, int maxFrames)
    {
        _s.Press(new Vector2(SceneTest.Width * 0.5f, 880));
        for (int frame = 0; frame < maxFrames && !enough(); frame++)
        {
            float t = frame * SceneTest.FrameTime;
            _s.MoveTo(new Vector2(SceneTest.Width * 0.5f + 230 * MathF.Sin(t * 1.3f), 860 + 90 * MathF.Cos(t * 0.9f)));
        }
        _s.Release();
        _s.Step();
    }

    /// <summary>Ore pieces lying in front of the mine face or in a cut tunnel, where the character may walk over them.</summary>
    public List<Vector2> OreOnTheFloor()
    {
        var list = new List<Vector2>();
        if (_s.Field("orePieces") is not List<float[]> pieces) return list;
        foreach (var piece in pieces)
            if (piece[1] < 0.6f && MathF.Abs(piece[0]) < 4.5f)
                list.Add(new Vector2(piece[0], piece[2]));
        return list;
    }

    /// <summary>
    /// Walks over the nearest reachable pieces until the stack holds <paramref name="count"/> more (or the pieces run
    /// out); returns the stack count reached. A piece the character cannot get to is left for the next.
    /// </summary>
    public int Collect(int count, int maxFrames)
    {
        int start = _s.Frames, first = _s.Int("stackCount"), now = first;
        var givenUp = new List<Vector2>();
        while (now - first < count && _s.Frames - start < maxFrames)
        {
            var player = Player;
            Vector2? best = null;
            foreach (var piece in OreOnTheFloor())
            {
                if (givenUp.Exists(g => Vector2.Distance(g, piece) < 0.2f)) continue;
                if (best is null || Vector2.Distance(piece, player) < Vector2.Distance(best.Value, player)) best = piece;
            }
            if (best is null) break;
            if (!WalkRound(best.Value, 0.3f, 300)) givenUp.Add(best.Value);
            _s.Step(18); // the pickup happens on the trigger; give it the frames
            now = _s.Int("stackCount");
        }
        return now;
    }

    /// <summary>Presses the cannon panel's button where it is drawn.</summary>
    public void PressCannonButton() => _s.Click(_s.CentreOf(QrvBehaviour.GAME!.menuGame!.cannonUI!.selfButton!));
}
