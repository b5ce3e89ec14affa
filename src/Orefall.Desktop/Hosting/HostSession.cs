using Orefall.Engine;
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
        SceneCatalog.Get(options.SceneName, dataDir, options).Start(world, state);
        if (options.AdAtStart is { } format) _devAd = new DevAdRequest(format);
    }

    private readonly DevAdRequest? _devAd;

    public long Frames => _frames;

    private bool Done => _stop.Requested || (_options.FrameLimit is int limit && _frames >= limit);

    public int RunHeadless()
    {
        while (!Done)
        {
            _world.Loop.Tick(Host.HeadlessDelta);
            _devAd?.Update();
            _frames++;
            WriteStateIfDue();
        }
        return ExitCodes.Ok;
    }

    public int RunWindowed()
    {
        using var window = DesktopWindow.Open(_options);
        if (window is null) return ExitCodes.Failure;
        using var audio = DesktopAudio.Open(window.TraceLevel);
        _world.Device.Audio = audio;
        var textEntry = _world.Device.Keyboard as DesktopTextEntry;
        // news about the save shows on the game's own banner (translated); the renderer's notice serves the other scenes
        string? notice = _options.SceneName is null or SceneCatalog.DefaultName ? null : HostStore.PlayerNotice;
        using var renderer = new Renderer { TextEntry = textEntry, Notice = notice, HouseAds = _world.Device.Ads as HouseAdNetwork };
        int code = ExitCodes.Ok;

        while (!window.CloseRequested)
        {
            // decided before the frame, so that a stop signal still gets its screenshot and summary
            bool last = Done || (_options.FrameLimit is int limit && _frames + 1 >= limit);
            if (FrontDoor?.TakeRequest() == true) window.BringToFront();
            if (window.Minimised && !last)
            {
                // no ticks and no sound while minimised: the game stands still, like a phone app in the background
                audio.Pause();
                window.Idle();
                continue;
            }
            audio.Resume();
            window.HandleShortcuts();
            Pointer.Update(_world.Input);
            if (textEntry is { IsOpen: true }) FeedTextEntry(textEntry);
            audio.Update();
            float delta = _frames == 0 || window.ResumedFromIdle ? Host.HeadlessDelta : Raylib.GetFrameTime();
            _world.Loop.Tick(delta);
            _devAd?.Update();
            _frames++;
            WriteStateIfDue();

            Raylib.BeginDrawing();
            renderer.Draw(_world);
            if (last && _options.ScreenshotPath is { } shot && !Screenshot.Write(shot)) code = ExitCodes.Failure;
            Raylib.EndDrawing();
            if (last) break;
        }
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
