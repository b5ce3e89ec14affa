using System.Numerics;
using System.Text.Json;
using Orefall.Engine;
using Quorvan.Content;

namespace Orefall.Game.Tests.Support;

/// <summary>
/// The real game scene in a headless world at a fixed 1/60 s step, played like a player: pointer presses and
/// drags at window points, keys, and anything else written into the engine's input before each frame.
/// <code>
/// using var s = SceneTest.Start();                       // scene 0 built, first frame run
/// s.Press(new(200, 1200)); s.MoveTo(new(290, 1110), frames: 10); s.Release();
/// s.Click(s.CentreOf(someButton));
/// s.Tap(Key.F2);
/// s.StepUntil("the cannon panel shows", () => s.Bool("cannonPanelShown"), maxFrames: 300);
/// Assert.Equal(2, s.Int("stackCount"));                  // the fields of the --state summary
/// </code>
/// Input calls (<see cref="Press"/>, <see cref="Release"/>, <see cref="KeyDown"/>, …) only write the input; the frame
/// that sees them is the next one stepped. Calls that name frames (<see cref="MoveTo"/>, <see cref="Click"/>,
/// <see cref="Tap"/>, <see cref="Step"/>, <see cref="StepUntil"/>) step them. The window is 624 × 1344, half the
/// interface's 1248 × 2688 reference canvas, as in the desktop walk.
/// </summary>
public sealed class SceneTest : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int Width = 624, Height = 1344;

    private readonly List<Action<InputState>> _feeds = new();
    private bool _held;

    /// <summary>The world and its fakes (store, clock, data folder, log capture).</summary>
    public GameWorld Game { get; }
    public World World => Game.World;
    public InputState Input => Game.World.Input;
    /// <summary>Frames stepped since the scene was built.</summary>
    public int Frames { get; private set; }
    public Vector2 Pointer { get; private set; }

    private SceneTest(GameWorld game)
    {
        Game = game;
        Input.ScreenWidth = Width;
        Input.ScreenHeight = Height;
    }

    /// <summary>
    /// Builds scene 0 and runs its first frame; pass an <see cref="Installation"/> to launch on its store and folder,
    /// and <paramref name="beforeBuild"/> to put devices or options in place before the scene reads them;
    /// <paramref name="consentApplies"/> for a player the consent screen is shown to.
    /// </summary>
    public static SceneTest Start(Installation? device = null, int seed = 1, bool developmentBuild = false,
        Action<GameWorld>? beforeBuild = null, bool consentApplies = false)
    {
        var game = device is null
            ? GameWorld.Create(seed, developmentBuild: developmentBuild, consentApplies: consentApplies)
            : GameWorld.Create(seed, device.Store, device.Clock, device.DataDir, developmentBuild, consentApplies);
        var test = new SceneTest(game);
        try
        {
            beforeBuild?.Invoke(game);
            game.BuildMainScene();
            test.Step();
        }
        catch
        {
            test.Dispose();
            throw;
        }
        return test;
    }

    // ---- input ----

    /// <summary>The primary pointer (finger, left button) goes down at a window point (pixels, top-left origin).</summary>
    public void Press(Vector2 at) => SetPointer(true, at);

    public void Release() => SetPointer(false, Pointer);

    /// <summary>Moves the pointer (held or not) to a window point in even steps over <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector2 to, int frames = 1)
    {
        var from = Pointer;
        for (int i = 1; i <= frames; i++)
        {
            SetPointer(_held, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    /// <summary>A press held for a few frames, then the release (a click inside one frame is still seen, but a finger's lasts).</summary>
    public void Click(Vector2 at, int holdFrames = 3)
    {
        Press(at);
        Step(holdFrames);
        Release();
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, drag to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Step();
        MoveTo(to, frames);
        Release();
        Step();
    }

    public void KeyDown(Key key) => Input.SetKey(key, true);
    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>A key held for <paramref name="frames"/> frames, then let go (one more frame).</summary>
    public void Tap(Key key, int frames = 2)
    {
        KeyDown(key);
        Step(frames);
        KeyUp(key);
        Step();
    }

    /// <summary>
    /// Runs <paramref name="feed"/> on the engine's input before every frame from now on: the place for devices
    /// the calls above do not cover (a gamepad's sticks and buttons), written the way the host writes them.
    /// </summary>
    public void EachFrame(Action<InputState> feed) => _feeds.Add(feed);

    /// <summary>The window point of a canvas element's centre, as laid out now (to click a button where it is drawn).</summary>
    public Vector2 CentreOf(Component element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new ArgumentException($"{element.name} has no RectTransform");
        World.MakeCurrent();
        var r = rect.screenRect;
        Assert.True(r.width > 0 && r.height > 0, $"{element.name} is not laid out on a canvas");
        return r.center;
    }

    // ---- frames ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var feed in _feeds) feed(Input);
            World.Loop.Tick(FrameTime);
            Frames++;
        }
    }

    /// <summary>
    /// Steps until <paramref name="holds"/> is true (checked before each frame) and returns the frames it took;
    /// fails naming <paramref name="condition"/> and showing the summary when <paramref name="maxFrames"/> run out.
    /// </summary>
    public int StepUntil(string condition, Func<bool> holds, int maxFrames)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            World.MakeCurrent();
            if (holds()) return i;
            if (i < maxFrames) Step();
        }
        Assert.Fail($"{condition}: not within {maxFrames} frames ({maxFrames * FrameTime:0.#} s of play); the game: {StateJson()}");
        return maxFrames;
    }

    // ---- what the --state summary reads ----

    /// <summary>The game's --state fields now (<see cref="GameEntry.FillState"/>).</summary>
    public Dictionary<string, object?> State()
    {
        World.MakeCurrent();
        var state = new Dictionary<string, object?>();
        GameEntry.FillState(state);
        return state;
    }

    public object? Field(string name) =>
        State().TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"the summary has no field \"{name}\"");

    public int Int(string name) => Field(name) is int i ? i : throw new InvalidCastException($"\"{name}\" is {Field(name) ?? "null"}, not a number");
    public bool Bool(string name) => Field(name) is bool b ? b : throw new InvalidCastException($"\"{name}\" is {Field(name) ?? "null"}, not true or false");

    /// <summary>A position field (x, y, z) seen from above: (x, z).</summary>
    public Vector2 Flat(string name) =>
        Field(name) is float[] { Length: 3 } p ? new Vector2(p[0], p[2]) : throw new InvalidCastException($"\"{name}\" is not a position");

    /// <summary>The summary as JSON, for failure messages.</summary>
    public string StateJson() => JsonSerializer.Serialize(State());

    private void SetPointer(bool held, Vector2 at)
    {
        _held = held;
        Pointer = at;
        Input.SetPointer(held, at);
    }

    public void Dispose() => Game.Dispose();
}
