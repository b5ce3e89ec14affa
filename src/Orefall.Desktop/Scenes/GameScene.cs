using Orefall.Engine;
using Quorvan.Content;

namespace Orefall.Desktop;

/// <summary>The game itself: configured with the data folder, its scenes registered and the first one loaded.</summary>
public sealed class GameScene : IHostScene
{
    private readonly string _dataDir;

    public GameScene(string dataDir) => _dataDir = dataDir;

    public string Name => "game";

    /// <exception cref="ContentException">a shipped content file is malformed</exception>
    public void Start(World world, StateSummary state)
    {
        GameEntry.Configure(world, new GameOptions { DataDir = _dataDir });
        GameEntry.RegisterScenes(world);
        world.Scene.LoadNow(GameEntry.FirstScene);
        state.AddFields(GameEntry.FillState);
    }
}
