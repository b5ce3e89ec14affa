using Orefall.Engine;
using Quorvan.Autoplay;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>One run of a world: the frame loop in a window or headless, and the summary at the end.</summary>
public sealed class HostSession
{
    private readonly World _world;
    private readonly HostOptions _options;
    private readonly StateSummary _state;
    private readonly StopSignal _stop;
    private long _frames;
    private readonly SteppedClock? _clock;
    private StreamWriter? _series;

    /// <summary>The bot and its checks, with --autoplay.</summary>
    public AutoplayRun? Autoplay { get; }

    public InputMapper Pointer { get; } = new();

    /// <summary>Where a second copy asks this one to come to the front; null when there is none.</summary>
    public FrontDoor? FrontDoor { get; init; }

    public HostSession(World world, HostOptions options, string dataDir, StateSummary state, StopSignal stop)
    {
        _world = world;
        _options = options;
        _state = state;
        _stop = stop;
        state.Add("pointer", () => new Dictionary<string, object?>
        {
            ["presses"] = Pointer.Presses,
            ["releases"] = Pointer.Releases,
            ["longestDrag"] = Math.Round(Pointer.LongestDrag, 1),
        });
        state.Add("screen", () => new[] { world.Input.ScreenWidth, world.Input.ScreenHeight });
        _clock = world.Device.Clock as SteppedClock;
        var scene = SceneCatalog.Get(options.SceneName, dataDir, options);
        scene.Start(world, state);
        if (options.AdAtStart is { } format) _devAd = new DevAdRequest(format);
        if (options.Autoplay && scene is GameScene)
        {
            if (options.SeriesPath is { } path)
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _series = new StreamWriter(path, append: false) { NewLine = "\n" };
            }
            var screens = world.Device.Ads is HouseAdNetwork ads ? BotScreens.With(HouseAdBotScreens.For(ads)) : BotScreens.All;
            Autoplay = new AutoplayRun(world, UpgradeStrategy.Find(options.Strategy), _series, screens: screens);
            state.Add("autoplay", Autoplay.Summary);
        }
        if (options.Graphics is { } quality) world.Render.requestedQuality = quality;
        state.Add("graphics", () => world.Render.quality.ToString().ToLowerInvariant());
    }

    /// <summary>Ends the run's side outputs; the exit code says whether the bot's checks held.</summary>
    public int Finish(int code)
    {
        _series?.Dispose();
        _series = null;
        if (Autoplay is { Invariants.Held: false } run)
        {
            Console.Error.WriteLine($"orefall: the game broke a rule of play at {run.Invariants.FirstBroken}");
            if (code == ExitCodes.Ok) code = ExitCodes.Failure;
        }
        return code;
    }

    private void Tick(float delta)
    {
        Autoplay?.BeforeTick();
        _world.Loop.Tick(delta);
        _clock?.Advance(delta);
        Autoplay?.AfterTick();
    }

    private readonly DevAdRequest? _devAd;

    public long Frames => _frames;

    private bool Done => _stop.Requested || (_options.FrameLimit is int limit && _frames >= limit);

    public int RunHeadless()
    {
        while (!Done)
        {
            Tick(Host.HeadlessDelta);
            _devAd?.Update();
            if (_frames == 0) StartupTrace.Mark("first tick");
            _frames++;
            WriteStateIfDue();
        }
        return ExitCodes.Ok;
    }

    public int RunWindowed(WindowFront front)
    {
        var (window, audio, renderer, preferences) = (front.Window, front.Audio, front.Renderer, front.Preferences);
        _world.Device.Audio = audio;
        var textEntry = _world.Device.Keyboard as DesktopTextEntry;
        renderer.TextEntry = textEntry;
        // news about the save shows on the game's own banner (translated); the renderer's notice serves the other scenes
        renderer.Notice = _options.SceneName is null or SceneCatalog.DefaultName ? null : HostStore.PlayerNotice;
        renderer.HouseAds = _world.Device.Ads as HouseAdNetwork;
        int code = ExitCodes.Ok;

        while (!window.CloseRequested)
        {
            // decided before the frame, so that a stop signal still gets its screenshot and summary
            bool last = Done || (_options.FrameLimit is int limit && _frames + 1 >= limit);
            if (FrontDoor?.TakeRequest() == true) window.BringToFront();
            bool inBackground = preferences.Update();
            if ((window.Minimised || inBackground) && !last)
            {
                // no ticks and no sound while minimised (or, if the player wants it, unfocused): the game stands still
                audio.Pause();
                window.Idle();
                continue;
            }
            audio.Resume();
            window.HandleShortcuts(preferences);
            window.KeepMinimumSize();
            // the bot owns the pointer while it plays; keys, size and focus still come from the window
            Pointer.Update(_world.Input, readPointer: Autoplay is null);
            if (textEntry is { IsOpen: true }) FeedTextEntry(textEntry);
            audio.Update();
            float delta = _frames == 0 || window.ResumedFromIdle ? Host.HeadlessDelta : Raylib.GetFrameTime();
            Tick(delta);
            if (_frames == 0) StartupTrace.Mark("first tick");
            _devAd?.Update();
            _frames++;
            PadRumble.Forward(_world.Input.Gamepad, Pointer.Pad, window.TraceLevel);
            WriteStateIfDue();

            Raylib.BeginDrawing();
            renderer.Draw(_world);
            if (last && _options.ScreenshotPath is { } shot && !Screenshot.Write(shot)) code = ExitCodes.Failure;
            Raylib.EndDrawing();
            if (_frames == 1) StartupTrace.Mark("first frame drawn");
            if (last) break;
        }
        preferences.RememberSize();
        return code;
    }

    // typing goes to the open text entry; the keys it uses are the raw ones of this frame
    private void FeedTextEntry(DesktopTextEntry entry)
    {
        entry.Feed(Pointer.TypedThisFrame, Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter), Raylib.IsKeyPressed(KeyboardKey.Escape));
    }

    // a live summary between frames; the one at exit is still written by the host after the loop
    private void WriteStateIfDue()
    {
        if (_options.StateEvery is int every && _frames % every == 0) WriteState(ReadState());
    }

    public string ReadState() => _state.ToJson(_frames, _world.Time.time);

    public bool WriteState(string json)
    {
        try
        {
            StateSummary.WriteFile(_options.StatePath!, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the state summary to {_options.StatePath}: {e.Message}");
            return false;
        }
    }
}
