using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Orefall.Desktop.Tests.Walk;

/// <summary>
/// Plays the real game in its window like a player: the mouse (through xdotool) is the finger, dragging on
/// the free game area moves the joystick, clicks press the interface's buttons. It steers by the live --state
/// summary (rewritten every few frames), never by sleeps alone, so a slow software-drawn frame only makes a
/// step take longer. Every step has a bound and says what the game looked like when it ran out.
/// The window is 624 × 1344, half the interface's 1248 × 2688 reference canvas, so canvas points halve.
/// </summary>
internal sealed class GameDriver : IDisposable
{
    public const int Width = 624, Height = 1344;
    /// <summary>Where a walk presses: low on the screen, clear of every button.</summary>
    private static readonly Vector2 StickCentre = new(200, 1200);
    private const int StickReach = 90;

    private readonly OrefallProcess _game;
    private readonly string _statePath;
    private readonly string _screenshotPath;
    private readonly string? _shotsDir;
    private string _wid;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private GameDriver(OrefallProcess game, string statePath, string screenshotPath, string wid)
    {
        _game = game;
        _statePath = statePath;
        _screenshotPath = screenshotPath;
        _wid = wid;
        // mid-run pictures for a person to look at, when asked for and the tool is there
        _shotsDir = Environment.GetEnvironmentVariable("OREFALL_WALK_SHOTS") is { Length: > 0 } dir && Tools.Has("import") ? dir : null;
    }

    public string DataDir => _game.DataDir;
    /// <summary>The picture of the last frame the game wrote at exit (--screenshot).</summary>
    public string ExitScreenshot => _screenshotPath;
    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>Starts the game and waits until its window is up and it has written a first summary.</summary>
    public static GameDriver Start(string? dataDir = null, int seed = 1)
    {
        string stem = Path.Combine(Path.GetTempPath(), $"orefall-walk-{Guid.NewGuid():N}");
        string state = stem + "-state.json", shot = stem + "-last.png";
        var game = OrefallProcess.Start(new[]
        {
            "--window", $"{Width}x{Height}", "--seed", seed.ToString(), "--state", state, "--state-every", "5", "--screenshot", shot,
            // the picture is of the frame the game stops on; without a frame count it would stop after a second
            "--frames", "10000000",
            // the walk plays the game, not its ads: an interstitial at the second buy would stand in its way
            "--no-ads",
        }, dataDir: dataDir);
        try
        {
            Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall");
            var driver = new GameDriver(game, state, shot, "");
            driver.WaitFor("the first summary", TimeSpan.FromSeconds(30), s => s.GetProperty("state").GetString() == "Playing");
            // looked up once the game runs: the window first found while it opens may not be the one it keeps
            driver._wid = Tools.Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
            driver.AnswerConsent();
            return driver;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The latest summary. The game replaces the file whole, so a read sees an old or a new one, never half.</summary>
    public JsonElement State()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(_statePath));
                return doc.RootElement.Clone();
            }
            catch (Exception e) when (e is IOException or JsonException && attempt < 200)
            {
                Assert.False(_game.HasExited, $"the game stopped: {_game.Stderr}");
                Thread.Sleep(50);
            }
        }
    }

    public JsonElement WaitFor(string what, TimeSpan limit, Func<JsonElement, bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var state = State();
            if (done(state)) return state;
            if (watch.Elapsed > limit) Assert.Fail($"waited {limit.TotalSeconds} s for {what}; the game: {state}");
            Thread.Sleep(50);
        }
    }

    public static Vector2 Flat(JsonElement point) => new(point[0].GetSingle(), point[2].GetSingle());
    public Vector2 Player => Flat(State().GetProperty("playerPosition"));

    /// <summary>
    /// Walks to <paramref name="target"/> (world x, z) with the joystick: presses on the free game area, then keeps
    /// the drag pointing from the character to the target (screen up is +z, right is +x) until it arrives.
    /// Returns false when it did not get there within <paramref name="limit"/> (something in the way).
    /// </summary>
    public bool WalkTo(Vector2 target, float tolerance = 0.35f, double limit = 8)
    {
        var watch = Stopwatch.StartNew();
        Move(StickCentre);
        Tools.Run("xdotool", "mousedown", "1");
        // the press must land in a frame of its own before the drag, as a finger's does
        Thread.Sleep(150);
        for (int i = 1; i <= 3; i++) { Move(StickCentre + new Vector2(i * 5, -i * 5)); Thread.Sleep(40); }
        bool arrived = false;
        while (watch.Elapsed.TotalSeconds < limit)
        {
            var to = target - Player;
            float distance = to.Length();
            if (distance < tolerance) { arrived = true; break; }
            // full tilt far away, a gentle push close in so the character does not overshoot
            float reach = distance > 0.8f ? StickReach : StickReach * 0.5f;
            var dir = to / distance;
            Move(StickCentre + new Vector2(dir.X, -dir.Y) * reach);
            Thread.Sleep(40);
        }
        Tools.Run("xdotool", "mouseup", "1");
        return arrived;
    }

    /// <summary>Walks through <paramref name="waypoints"/>; each leg must arrive.</summary>
    public void WalkVia(string what, params Vector2[] waypoints)
    {
        foreach (var point in waypoints)
            Assert.True(WalkTo(point), $"walking to {what}: did not reach {point}; the game: {State()}");
    }

    /// <summary>A player who has not answered the consent screen yet accepts everything on it, as most do.</summary>
    private void AnswerConsent()
    {
        if (!State().GetProperty("consent").GetProperty("shown").GetBoolean()) return;
        ClickCanvas(Quorvan.Content.FrameworkScreensBuilder.AcceptAllFromCentre);
        WaitFor("the consent answer", TimeSpan.FromSeconds(10), s => s.GetProperty("consent").GetProperty("answered").GetBoolean());
    }

    /// <summary>Presses and releases with the press held over a few frames (a click inside one frame is lost).</summary>
    public void Click(int x, int y)
    {
        Move(new Vector2(x, y));
        Thread.Sleep(60);
        Tools.Run("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tools.Run("xdotool", "mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>Clicks a point of the 1248 × 2688 reference canvas given from its centre, +y up.</summary>
    public void ClickCanvas(Vector2 fromCentre) =>
        Click((int)MathF.Round(Width * 0.5f + fromCentre.X * 0.5f), (int)MathF.Round(Height * 0.5f - fromCentre.Y * 0.5f));

    /// <summary>
    /// Holds the pointer on the wall, sweeping across its lower rows, until <paramref name="enough"/> holds or
    /// the limit runs out; returns the last summary.
    /// </summary>
    public JsonElement HoldOnWall(Func<JsonElement, bool> enough, TimeSpan limit, Action<int>? everySecond = null)
    {
        var watch = Stopwatch.StartNew();
        Move(new Vector2(Width * 0.5f, 880));
        Thread.Sleep(60);
        Tools.Run("xdotool", "mousedown", "1");
        JsonElement state;
        int seconds = 0;
        try
        {
            while (true)
            {
                double t = watch.Elapsed.TotalSeconds;
                Move(new Vector2(Width * 0.5f + 230 * MathF.Sin((float)t * 1.3f), 860 + 90 * MathF.Cos((float)t * 0.9f)));
                Thread.Sleep(100);
                state = State();
                if ((int)t > seconds) { seconds = (int)t; everySecond?.Invoke(seconds); }
                if (enough(state) || watch.Elapsed > limit) break;
            }
        }
        finally { Tools.Run("xdotool", "mouseup", "1"); }
        return state;
    }

    /// <summary>
    /// Ore pieces lying on the floor, in front of the mine face or in a tunnel the cannon has cut, where the
    /// character may walk over them (a piece still behind standing blocks is tried and given up on).
    /// </summary>
    public static List<Vector2> OreOnTheFloor(JsonElement state)
    {
        var list = new List<Vector2>();
        foreach (var piece in state.GetProperty("orePieces").EnumerateArray())
            if (piece[1].GetSingle() < 0.6f && MathF.Abs(piece[0].GetSingle()) < 4.5f)
                list.Add(Flat(piece));
        return list;
    }

    /// <summary>
    /// Walks over the nearest reachable pieces until the stack holds <paramref name="count"/> more than now (or the
    /// pieces run out); returns the stack count reached. A piece the character cannot get to is left for the next.
    /// </summary>
    public int Collect(int count, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        int start = State().GetProperty("stackCount").GetInt32(), now = start;
        var givenUp = new List<Vector2>();
        while (now - start < count && watch.Elapsed < limit)
        {
            var player = Player;
            Vector2? best = null;
            foreach (var piece in OreOnTheFloor(State()))
            {
                if (givenUp.Exists(g => Vector2.Distance(g, piece) < 0.2f)) continue;
                if (best is null || Vector2.Distance(piece, player) < Vector2.Distance(best.Value, player)) best = piece;
            }
            if (best is null) break;
            if (!WalkTo(best.Value, 0.3f, 5)) givenUp.Add(best.Value);
            Thread.Sleep(300); // the pickup happens on the trigger; give it the frames
            now = State().GetProperty("stackCount").GetInt32();
        }
        return now;
    }

    /// <summary>Saves a picture of the window under the shots folder, when one was asked for.</summary>
    public void Shot(string name)
    {
        if (_shotsDir is null) return;
        Directory.CreateDirectory(_shotsDir);
        Tools.Run("import", "-window", _wid, Path.Combine(_shotsDir, name));
    }

    /// <summary>Asks the game to stop (it saves and writes its last summary and picture) and returns that summary.</summary>
    public JsonElement Stop(string? exitShotName = null)
    {
        _game.Terminate();
        Assert.Equal(0, _game.WaitForExit(TimeSpan.FromSeconds(30)));
        var last = State();
        if (_shotsDir is not null && exitShotName is not null && File.Exists(_screenshotPath))
            File.Copy(_screenshotPath, Path.Combine(_shotsDir, exitShotName), true);
        return last;
    }

    private void Move(Vector2 p) =>
        Tools.Run("xdotool", "mousemove", "--window", _wid, ((int)p.X).ToString(), ((int)p.Y).ToString());

    public void Dispose()
    {
        _game.Dispose();
        File.Delete(_statePath);
        File.Delete(_screenshotPath);
    }
}
