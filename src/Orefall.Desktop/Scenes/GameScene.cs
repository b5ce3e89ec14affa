using Orefall.Engine;
using Quorvan.Content;

namespace Orefall.Desktop;

/// <summary>The game itself: configured with the data folder, its ad network in place, its scenes registered and the first one loaded.</summary>
public sealed class GameScene : IHostScene
{
    private readonly string _dataDir;
    private readonly HostOptions _options;

    public GameScene(string dataDir, HostOptions options)
    {
        _dataDir = dataDir;
        _options = options;
    }

    public string Name => "game";

    /// <exception cref="ContentException">a shipped content file is malformed</exception>
    public void Start(World world, StateSummary state)
    {
        GameEntry.Configure(world, new GameOptions { DataDir = _dataDir, NoAds = _options.NoAds });
        StartupTrace.Mark("game configured");
        // the desktop's ad network serves the game's own cards; it answers from the frame loop and takes the input while up
        var ads = new HouseAdNetwork(HouseAdContent.Load(), world.Device.Clock, _options.Seed);
        world.Device.Ads = ads;
        world.Device.Overlay = ads;
        StartupTrace.Mark("house ads");
        GameEntry.RegisterScenes(world);
        world.Scene.LoadNow(GameEntry.FirstScene);
        StartupTrace.Mark("first scene loaded");
        state.AddFields(GameEntry.FillState);
    }
}
