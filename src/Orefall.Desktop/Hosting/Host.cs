using System.Runtime.InteropServices;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The executable: parses the command line, opens the data folder, store and devices, builds the
/// world and its scene, and runs it in a window or headless until the window closes, the frame limit
/// is reached or the process is asked to stop. The world always quits cleanly (quit hooks, store save)
/// and the --state summary is always written.
/// </summary>
public static partial class Host
{
    public const float HeadlessDelta = 1f / 60f;
    /// <summary>Where a seeded headless run's wall clock starts.</summary>
    public static readonly DateTime SeededEpoch = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The game's log in the data folder's logs/ folder, rotated (orefall.1.log … orefall.4.log).</summary>
    public const string LogFileName = "orefall.log";

    public static int Start(string[] args)
    {
        bool balance = args.Length > 0 && args[0] == "balance";
        // the store's library, the physics world and the rest of the start's side work are made ready meanwhile
        StartupWarmUp.Begin(game: !balance);
        if (balance) return BalanceCommand.Run(args[1..]);
        StartupTrace.Mark("warm-ups started");
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"orefall: {error}");
            return ExitCodes.Usage;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.HelpText());
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            Console.Out.Write(CommandLine.VersionText());
            return ExitCodes.Ok;
        }
        if (options.ShowLicenses)
        {
            Console.Out.Write(CommandLine.LicensesText());
            return ExitCodes.Ok;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return ExitCodes.Failure;
        }
        // the interface fonts are rasterised on workers from here on, while the store and the window open: the
        // window only uploads them
        if (!options.Headless) FontSet.BeginLoading();
        return Run(options);
    }

    public static int Run(HostOptions options)
    {
        Log.MinimumLevel = options.LogLevel;
        string dataDir = Path.GetFullPath(options.DataDir ?? HostOptions.DefaultDataDir());
        FileSink? fileLog = null;
        try
        {
            PrivateFiles.CreateFolder(dataDir);
            fileLog = new FileSink(Path.Combine(dataDir, "logs", LogFileName));
            Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"orefall: cannot use the data folder {dataDir}: {e.Message}");
            return ExitCodes.Usage;
        }

        // the first line of every run says what it runs on; the GPU follows once the window is open
        StartupTrace.Mark("command line, data folder, log");
        Log.Info(StartupBanner.Line);
        StartupTrace.Mark("banner");
        using var stop = new StopSignal();
        WindowFront? front = null;
        World? world = null;
        Task<FrontDoor?>? frontDoor = null;
        Task? doorClosing = null;
        try
        {
            // the front door opens on a worker as soon as the folder is this copy's, while the store's library loads
            if (!HostStore.TryOpen(dataDir, out var store, out int storeExit, () => frontDoor = Task.Run(() => FrontDoor.Open(dataDir))))
            {
                if (storeExit == ExitCodes.AlreadyRunning) SecondCopy(options, dataDir);
                return storeExit;
            }
            StartupTrace.Mark("store opened");
            if (options.StartLayer is int startLayer && !Quorvan.Autoplay.DeepStart.Apply(store, startLayer))
                Log.Warning($"--start-layer {startLayer} ignored: the data folder already holds a mine");
            HostSession session;
            if (options.Headless)
            {
                (world, session) = StartWorld(options, dataDir, store, stop, frontDoor);
            }
            else
            {
                // Most of a windowed start is the window itself (GL context, shaders, fonts), and it must open on this
                // thread: the world with its scene is made meanwhile on another one. The window's settings are read
                // from the store first, so the two threads never share it.
                var preferences = new WindowPreferences(store, options);
                var starting = Task.Run(() => StartWorld(options, dataDir, store, stop, frontDoor));
                front = WindowFront.Open(options, preferences);
                StartupTrace.Mark("window, audio, renderer open");
                (world, session) = starting.GetAwaiter().GetResult();
                StartupTrace.Mark("world joined");
                if (front is null) return ExitCodes.Failure;
            }
            world.MakeCurrent();
            int code;
            if (front is null) code = session.RunHeadless();
            else
            {
                code = session.RunWindowed(front);
                front.Dispose();
                front = null;
            }
            StartupTrace.Mark("frames run");
            // the front door closes on a worker while the game quits and its summary is written
            doorClosing = CloseDoor(frontDoor);
            code = session.Finish(code);
            // the summary describes the game as it ran, so it is read before quitting tears the scene down
            string? summary = options.StatePath is null ? null : session.ReadState();
            world.Quit();
            StartupTrace.Mark("quit");
            if (summary is not null && !session.WriteState(summary)) code = code == ExitCodes.Ok ? ExitCodes.Failure : code;
            return code;
        }
        catch (ContentException e)
        {
            // a broken content file is a clear message, not a stack trace
            Console.Error.WriteLine($"orefall: {e.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception e)
        {
            Log.Exception(e, "orefall stopped on an error");
            return ExitCodes.Failure;
        }
        finally
        {
            front?.Dispose();
            // closed before the store lets the folder go, so a copy started next never finds this one's socket
            WaitClosed(doorClosing ?? CloseDoor(frontDoor));
            world?.Dispose();
            if (fileLog is not null) { Log.RemoveSink(fileLog); fileLog.Dispose(); }
        }
    }

    /// <summary>Builds the world and its scene on an opened store (headless, the wall clock moves by the fixed step).</summary>
    private static (World World, HostSession Session) StartWorld(HostOptions options, string dataDir, SettingsStore store,
        StopSignal stop, Task<FrontDoor?>? frontDoor)
    {
        var device = DesktopDevices.Create(options, store);
        // seeded, the headless clock starts at a fixed date, so runs repeat exactly
        if (options.Headless) device.Clock = new SteppedClock(options.Seed is null ? DateTime.UtcNow : SeededEpoch);
        StartupTrace.Mark("devices");
        var world = new World(options.Seed, store, device);
        StartupTrace.Mark("world");
        try
        {
            var session = new HostSession(world, options, dataDir, new StateSummary(), stop) { FrontDoor = frontDoor?.GetAwaiter().GetResult() };
            StartupTrace.Mark("scene built");
            return (world, session);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }
}

public static partial class Host
{
    /// <summary>The front door once it is open; null when there is none or its opening failed (the run reported that already).</summary>
    private static FrontDoor? OpenedDoor(Task<FrontDoor?>? opening)
    {
        try { return opening?.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    private static Task? CloseDoor(Task<FrontDoor?>? opening) => OpenedDoor(opening) is { } door ? Task.Run(door.Dispose) : null;

    private static void WaitClosed(Task? closing)
    {
        try { closing?.Wait(); }
        catch (AggregateException e) { Log.Warning($"the front door did not close cleanly ({e.InnerException?.Message})"); }
    }

    /// <summary>
    /// Another copy holds the data folder: it is asked to come to the front; if it does not answer, the player
    /// is told in a small window (a player started from a menu has no terminal to read).
    /// </summary>
    private static void SecondCopy(HostOptions options, string dataDir)
    {
        if (FrontDoor.AskRunningCopy(dataDir))
        {
            Log.Info("another copy runs on this save folder; it was asked to come to the front");
            return;
        }
        if (!options.Headless)
            MessageWindow.Show("Orefall", $"{StoreOpenResult.AlreadyRunningMessage}, but it does not answer. Close it (or end it) and start Orefall again.");
    }
}

/// <summary>Ctrl+C or a termination signal asks the loop to stop after the current frame instead of killing the process.</summary>
public sealed class StopSignal : IDisposable
{
    private volatile bool _requested;
    private readonly PosixSignalRegistration? _term;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        try { _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; _requested = true; }); }
        catch (PlatformNotSupportedException) { _term = null; }
    }

    public bool Requested => _requested;

    public void Request() => _requested = true;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _term?.Dispose();
    }
}
