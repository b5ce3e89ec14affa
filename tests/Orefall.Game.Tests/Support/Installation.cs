using Orefall.Engine;
using Orefall.Engine.Testing;

namespace Orefall.Game.Tests.Support;

/// <summary>
/// One device across several launches: the same store, clock and data folder for every world it starts.
/// </summary>
public sealed class Installation : IDisposable
{
    public MemorySettingsStore Store { get; } = new();
    public FakeClock Clock { get; } = new(GameWorld.DefaultNow);
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "orefall-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>Starts the game (scene 0 and its first frame); dispose the world to end the launch.</summary>
    public GameWorld Launch(bool developmentBuild = false, int frames = 1, bool consentApplies = false)
    {
        var w = GameWorld.Create(store: Store, clock: Clock, dataDir: DataDir, developmentBuild: developmentBuild, consentApplies: consentApplies).BuildMainScene();
        w.Tick(frames);
        return w;
    }

    /// <summary>Launches and quits at once; returns the attribution events this launch added.</summary>
    public string[] LaunchAndQuit()
    {
        int before = Events().Length;
        using (Launch()) { }
        return Events()[before..];
    }

    /// <summary>Event names of the local attribution log, in order.</summary>
    public string[] Events()
    {
        var path = Path.Combine(DataDir, Quorvan.Ludrix.MmpManager.LogFileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
            .ToArray();
    }

    public void Dispose()
    {
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
