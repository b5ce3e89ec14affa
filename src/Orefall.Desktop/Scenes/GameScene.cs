using Orefall.Engine;
using Quorvan.Content;

namespace Orefall.Desktop;

/// <summary>The game itself: scene 0 of the game's content, with the game's fields in the --state summary.</summary>
public sealed class GameScene : IHostScene
{
    public string Name => "game";

    public void Start(World world, StateSummary state, HostOptions options)
    {
        GameEntry.Configure(world, new GameOptions { DataDir = options.ResolvedDataDir });
        GameEntry.RegisterScenes(world);
        world.Scene.LoadNow(GameEntry.FirstScene);
        foreach (var key in GameFields(world)) state.Add(key, () => Read(key));
    }

    // the game fills one dictionary; the summary reads it field by field at exit
    private static IEnumerable<string> GameFields(World world)
    {
        _ = world;
        var fields = new Dictionary<string, object?>();
        GameEntry.FillState(fields);
        return fields.Keys.ToArray();
    }

    private static object? Read(string key)
    {
        var fields = new Dictionary<string, object?>();
        GameEntry.FillState(fields);
        return fields.GetValueOrDefault(key);
    }
}
