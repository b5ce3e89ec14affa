using System.Numerics;
using Orefall.Engine;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Bench.Game;

/// <summary>
/// The game scene as the desktop host builds it, in a data folder of its own, run for two seconds so every
/// manager has started; optionally with ore pieces lying at rest on the mine floor, as a player who leaves
/// ore behind would have them.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public readonly World World;
    private readonly string _dataDir;

    /// <param name="store">the settings store (in memory unless given); with <paramref name="dataDir"/>, the folder it lives in</param>
    public GameSceneFixture(int width = 540, int height = 1170, SettingsStore? store = null, string? dataDir = null)
    {
        StaticState.ResetAll();
        _dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "orefall-bench-" + Guid.NewGuid().ToString("N"));
        World = new World(seed: 1, store);
        GameEntry.Configure(World, new GameOptions { DataDir = _dataDir });
        GameEntry.RegisterScenes(World);
        World.Scene.LoadNow(GameEntry.FirstScene);
        World.Input.ScreenWidth = width;
        World.Input.ScreenHeight = height;
        Ticks(120);
    }

    public void Ticks(int frames)
    {
        for (int i = 0; i < frames; i++) World.Loop.Tick(1f / 60f);
    }

    /// <summary>
    /// Drops <paramref name="count"/> pieces in a grid over the mine floor, away from the player, and waits until
    /// every one has come to rest (frozen, as the game freezes a settled piece).
    /// </summary>
    public List<OreCollectible> ScatterOreAtRest(int count)
    {
        World.MakeCurrent();
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var ore = rm.layerManager!.listMineStructure[0].listOre[0].oreType;
        var pieces = new List<OreCollectible>(count);
        const int across = 20;
        const float spacing = 0.5f;
        for (int i = 0; i < count; i++)
        {
            // 20 across the mine's width, rows back from the face: 5,000 pieces reach 125 units deep
            var at = new Vector3(-2f + i % across * spacing, 0.25f, MainScene.MineFaceZ + i / across * spacing);
            var piece = Pool.Spawn(rm.oreCollectibleTemplate!, at, Quaternion.Identity, rm.layerManager.transform).GetComponent<OreCollectible>()!;
            piece.SetOreData(ore);
            pieces.Add(piece);
        }
        for (int frame = 0; frame < 600 && pieces.Exists(p => !p.isResting); frame++) Ticks(1);
        int moving = pieces.Count(p => !p.isResting);
        if (moving > 0) throw new InvalidOperationException($"{moving} of {count} ore pieces did not come to rest");
        Ticks(60);
        return pieces;
    }

    public void Dispose()
    {
        World.Dispose();
        StaticState.ResetAll();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
