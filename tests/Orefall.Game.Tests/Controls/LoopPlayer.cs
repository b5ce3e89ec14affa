/*
 * Drives the game from the first walk to a bought upgrade, using nothing but one device's inputs.
 * Play holds the script and reads the game's state to decide when a stage is done, while
 * KeyboardPlayer and GamepadPlayer turn its abstract actions into key or pad input. Stages wait
 * through StepUntil, and all frames go through Step, which also records the hints; stepping the
 * scene directly would leave hints out of the list. A wait that runs out of frames fails the test
 * with the stage's name and the game's state.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Controls;

/// <summary>
/// Plays the whole loop — to the cannon, in, fire until ore falls, out, pick up, sell, buy — with one device only,
/// noting each hint the screen shows on the way. Walks round the cannon's solid body by a lane beside it.
/// </summary>
internal abstract class LoopPlayer
{
    public const float Lane = 2.4f;
    protected readonly SceneTest S;
    public readonly List<string> HintsSeen = new();

    protected LoopPlayer(SceneTest s) => S = s;

    public abstract string Device { get; }
    protected abstract void Steer(Vector2 direction);
    protected abstract void PressPad();
    protected abstract void HoldFire(bool held);
    protected abstract void Aim(Vector2 push);
    protected abstract void Back();

    /// <summary>
    /// Adds a hint only when it differs from the last one noted. Frames without a hint do not clear
    /// that memory, so one that hides and returns is listed once.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            S.Step();
            if (S.Field("hint") is string h && (HintsSeen.Count == 0 || HintsSeen[^1] != h)) HintsSeen.Add(h);
        }
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. Callers also
    /// steer from inside the condition, which therefore runs once before each step.
    /// </summary>
    public void StepUntil(string what, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            S.World.MakeCurrent();
            if (done()) return;
            Step();
        }
        Assert.Fail($"{Device}: {what} not within {maxFrames} frames; the game: {S.StateJson()}");
    }

    public Vector2 Player => S.Flat("playerPosition");

    /// <summary>Walks straight to a floor point (x, z).</summary>
    public void WalkTo(Vector2 target, float within = 0.35f, int maxFrames = 600)
    {
        StepUntil($"walking to {target}", () =>
        {
            // The distance is measured to the point Via returns, which may be a corner and not the
            // target. Via moves on at z -2.4, which is 0.6 before the corner at z -3. A value of
            // within must stay below 0.6, or the walk would end at the corner.
            var d = Via(target) - Player;
            if (d.Length() < within) return true;
            Steer(d);
            return false;
        }, maxFrames);
        Steer(Vector2.Zero);
        Step();
    }

    public void Play()
    {
        var zone = new Vector2(0f, CannonLayout.ZoneCenter.Z);
        WalkTo(zone, within: 0.5f);
        StepUntil("the cannon panel shows", () => S.Bool("cannonPanelShown"), 60);

        PressPad();
        StepUntil("in the cannon", () => S.Bool("playerControlCannon"), 30);
        Step(40); // the view settles on the cannon's camera

        HoldFire(true);
        // Counts calls to drive the sweep. At 0.02 a frame a full left and right swing takes about
        // 314 frames, a little over five seconds.
        int frame = 0;
        StepUntil("ore falls out of the wall", () =>
        {
            // sweep the crosshair across the wall's middle while firing
            Aim(new Vector2(MathF.Sin(frame++ * 0.02f), 0f));
            return ((List<float[]>)S.Field("orePieces")!).Count > 0;
        }, 60 * 60);
        // The aim is let go before leaving the cannon, because the keyboard player aims with its
        // walking keys and would otherwise walk off once on foot.
        Aim(Vector2.Zero);
        HoldFire(false);
        Step(60); // the piece lands

        Back();
        StepUntil("back on foot", () => !S.Bool("playerControlCannon"), 30);

        Step(90); // pieces come to rest, and any inside the cannon's body are moved out beside it
        var ore = NearestOre();
        // Picks the side the nearest piece lies on, so the walk to it can follow the lane without
        // crossing in front of the cannon.
        float lane = ore.X >= 0f ? Lane : -Lane;
        WalkTo(new Vector2(lane, zone.Y));
        WalkTo(new Vector2(lane, ore.Y));
        // towards the nearest piece as it lies now; pieces on the line of fire were moved out beside it
        StepUntil("the piece is carried", () =>
        {
            if (S.Int("stackCount") > 0) return true;
            var o = NearestOre();
            // The nearest piece is looked up again each frame, as pieces can still move. One
            // closer than 1.4 to the middle is approached at 1.4 on the lane's side, which keeps
            // the player from pushing into the cannon.
            var target = new Vector2(MathF.Abs(o.X) < 1.4f ? MathF.Sign(lane) * 1.4f : o.X, o.Y);
            var d = target - Player;
            Steer(d.Length() < 0.2f ? Vector2.Zero : d);
            return false;
        }, 300);
        Steer(Vector2.Zero);

        // Gold is noted before the walk to the sell zone, so a sale made on arrival still counts
        // as a rise.
        int gold = S.Int("gold");
        WalkTo(new Vector2(lane, Player.Y));
        WalkTo(new Vector2(lane, EconomyLayout.SellZone.Z - 1.5f));
        WalkTo(new Vector2(-Lane, EconomyLayout.SellZone.Z));
        WalkTo(new Vector2(EconomyLayout.SellZone.X, EconomyLayout.SellZone.Z));
        StepUntil("the ore is sold", () => S.Int("gold") > gold && S.Int("stackCount") == 0, 300);

        int levels = UpgradeLevels();
        WalkTo(new Vector2(EconomyLayout.SellZone.X, -4.6f));
        WalkTo(new Vector2(EconomyLayout.UpgradeZone.X, -4.6f));
        WalkTo(new Vector2(EconomyLayout.UpgradeZone.X, EconomyLayout.UpgradeZone.Z));
        StepUntil("the upgrade panel opens", () => S.Bool("upgradePanelShown"), 60);
        // PressPad acts on the focused row, so pressing before an upgrade row has the focus would
        // buy nothing.
        StepUntil("a row takes the focus", () => S.Field("focus") is string f && f.StartsWith("Upgrade_", StringComparison.Ordinal), 30);
        PressPad();
        StepUntil("an upgrade is bought", () => UpgradeLevels() > levels, 30);
        Step(5);
    }

    /// <summary>The next point on the way to <paramref name="target"/>: round the back of the cannon when it stands between.</summary>
    private Vector2 Via(Vector2 target)
    {
        var p = Player;
        // A detour is needed only when start and target lie on different sides and more than 1
        // apart in x. From (2.4, 4) to (-2.4, 4) the way leads to (2.4, -3), then towards (-2.4,
        // -3), and straight to the target once x has passed zero.
        bool across = MathF.Sign(p.X) != MathF.Sign(target.X) && MathF.Abs(p.X - target.X) > 1f;
        if (!across || (p.Y < -2.2f && target.Y < -2.2f)) return target;
        if (p.Y > -2.4f) return new Vector2(MathF.Sign(p.X) * Lane, -3f);
        return new Vector2(MathF.Sign(target.X) * Lane, -3f);
    }

    /// <summary>
    /// Elements 0 and 2 of a piece are its x and z on the floor. First throws on an empty list, so
    /// call this only while ore is lying about.
    /// </summary>
    private Vector2 NearestOre()
    {
        var pieces = (List<float[]>)S.Field("orePieces")!;
        var p = Player;
        return pieces.Select(a => new Vector2(a[0], a[2])).OrderBy(o => Vector2.Distance(o, p)).First();
    }

    /// <summary>
    /// Adds up the levels of all upgrades, so a purchase shows whichever row had the focus.
    /// </summary>
    public int UpgradeLevels() => ((SortedDictionary<string, int>)S.Field("upgrades")!).Values.Sum();
}

internal sealed class KeyboardPlayer(SceneTest s) : LoopPlayer(s)
{
    public override string Device => "keyboard";

    protected override void Steer(Vector2 d)
    {
        // Offsets up to 0.12 on an axis press no key, which stops the player from flicking between
        // opposite keys near the target. The largest offset left is about 0.17 on the diagonal,
        // inside the distances WalkTo accepts.
        const float t = 0.12f;
        S.Input.SetKey(Key.D, d.X > t);
        S.Input.SetKey(Key.A, d.X < -t);
        S.Input.SetKey(Key.W, d.Y > t);
        S.Input.SetKey(Key.S, d.Y < -t);
    }

    protected override void PressPad() => Tap(Key.E);
    protected override void HoldFire(bool held) => S.Input.SetKey(Key.Space, held);
    /// <summary>
    /// Keys have no half push, so a push longer than 0.5 is scaled up to clear the threshold in
    /// Steer, and a shorter one becomes zero and releases the keys.
    /// </summary>
    protected override void Aim(Vector2 push) => Steer(push * 0.2f / 0.12f * (push.Length() > 0.5f ? 1f : 0f));
    protected override void Back() => Tap(Key.Escape);

    /// <summary>
    /// Holds the key for two frames and lets one pass after the release, so a later tap of the same
    /// key is seen as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        S.Input.SetKey(key, true);
        Step(2);
        S.Input.SetKey(key, false);
        Step();
    }
}

internal sealed class GamepadPlayer : LoopPlayer
{
    public GamepadPlayer(SceneTest s) : base(s) => s.PlugPad();

    public override string Device => "gamepad";

    /// <summary>
    /// Normalizing gives a full push at any distance. The zero vector is kept apart, since
    /// normalizing it would put NaN on the stick.
    /// </summary>
    protected override void Steer(Vector2 d) => S.PadStick(left: true, d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero);
    protected override void PressPad() => Tap(GamepadButton.A);
    protected override void HoldFire(bool held) => S.PadTrigger(right: true, held ? 1f : 0f);
    protected override void Aim(Vector2 push) => S.PadStick(left: false, push);
    protected override void Back() => Tap(GamepadButton.B);

    private void Tap(GamepadButton b)
    {
        S.PadDown(b);
        Step(2);
        S.PadUp(b);
        Step();
    }
}
