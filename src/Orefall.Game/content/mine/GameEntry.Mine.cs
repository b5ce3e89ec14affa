namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>"closestLayer", "furthestLayer" and "activeLayers" (the numbers of the layers in play).</summary>
    static partial void FillMineState(IDictionary<string, object?> state)
    {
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
}
