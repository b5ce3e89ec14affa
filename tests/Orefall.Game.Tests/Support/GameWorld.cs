using Orefall.Engine;
using Orefall.Engine.Testing;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Support;

/// <summary>
/// A fresh engine world for one game test: in-memory store (or one carried over from an earlier "launch"),
/// fixed seed, fake clock, its own temporary data folder, a capture of this world's log lines, and every game static reset.
/// <see cref="BuildMainScene"/> loads scene 0 as the desktop host does. Consent rules apply to the player only
/// when asked for (<c>consentApplies</c>): otherwise no consent screen covers the game and records are not held back.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public World World { get; }
    public MemorySettingsStore Store { get; }
    public FakeClock Clock { get; }
    public FakeApplicationInfo App { get; }
    public string DataDir { get; }
    public CaptureSink Log { get; } = new();
    private readonly bool _ownsDataDir;

    private GameWorld(int seed, MemorySettingsStore? store, FakeClock? clock, string? dataDir, bool developmentBuild, bool consentApplies)
    {
        StaticState.ResetAll();
        Store = store ?? new MemorySettingsStore();
        Clock = clock ?? new FakeClock(DefaultNow);
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "orefall-test-" + Guid.NewGuid().ToString("N"));
        App = new FakeApplicationInfo { IsDevelopmentBuild = developmentBuild };
        World = new World(seed, Store);
        World.Device.Clock = Clock;
        World.Device.Application = App;
        World.Input.ScreenWidth = 1248;
        World.Input.ScreenHeight = 2688;
        GameEntry.Configure(World, new GameOptions { DataDir = DataDir });
        GdprManager.DefaultConsentApplies = consentApplies;
        World.Log.Add(Log);
    }

    /// <summary>A fresh world; pass the store, clock and data folder of an earlier world to model a relaunch.</summary>
    public static GameWorld Create(int seed = 1, MemorySettingsStore? store = null, FakeClock? clock = null,
        string? dataDir = null, bool developmentBuild = false, bool consentApplies = false) =>
        new(seed, store, clock, dataDir, developmentBuild, consentApplies);

    /// <summary>Registers the game's resources and scenes and loads scene 0 (creation steps run; the first frame has not).</summary>
    public GameWorld BuildMainScene()
    {
        GameEntry.RegisterScenes(World);
        World.Scene.LoadNow(GameEntry.FirstScene);
        return this;
    }

    public void Tick(int frames = 1, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Loop.Tick(delta);
    }

    public Quorvan.Game Game => QrvBehaviour.GAME!;
    public QrvManager Root => QrvManager.instance!;

    public string[] AttributionLines() =>
        File.Exists(Path.Combine(DataDir, MmpManager.LogFileName)) ? File.ReadAllLines(Path.Combine(DataDir, MmpManager.LogFileName)) : [];

    public void Dispose()
    {
        World.Dispose();
        StaticState.ResetAll();
        if (_ownsDataDir)
        {
            try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
            catch (IOException) { }
        }
    }
}
