namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>
    /// "closestLayer", "furthestLayer" and "activeLayers" (the numbers of the layers in play), and "orePieces"
    /// (where each ore piece lying or falling in the world is, so a script can walk to them).
    /// </summary>
    static partial void FillMineState(IDictionary<string, object?> state)
    {
        state["orePieces"] = OrePiecePositions();
        var manager = QrvBehaviour.RESOURCESMANAGER?.layerManager;
        if (manager is null || manager.destroyed)
        {
            state["closestLayer"] = null;
            state["furthestLayer"] = null;
            state["activeLayers"] = Array.Empty<int>();
            return;
        }
        var layers = manager.activeLayers;
        var ids = new int[layers.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = layers[i].layerId;
        state["closestLayer"] = manager.closestLayerId;
        state["furthestLayer"] = manager.nextLayerId - 1;
        state["activeLayers"] = ids;
    }

    private static List<float[]> OrePiecePositions()
    {
        var positions = new List<float[]>();
        if (!Orefall.Engine.World.HasCurrent) return positions;
        var world = Orefall.Engine.World.Current;
        var pieces = new List<OreCollectible>();
        foreach (var root in world.Scene.rootObjects)
        {
            if (root.destroyed || !root.activeInHierarchy) continue;
            pieces.Clear();
            root.GetComponentsInChildren(pieces, false);
            foreach (var piece in pieces)
            {
                var p = piece.transform.position;
                positions.Add(new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2) });
            }
        }
        return positions;
    }
}
