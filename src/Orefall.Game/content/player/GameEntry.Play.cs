namespace Quorvan.Content;

public static partial class GameEntry
{
    static partial void FillPlayState(IDictionary<string, object?> state)
    {
        state["playerControlCannon"] = QrvBehaviour.RESOURCESMANAGER?.cannon?.playerControlCannon ?? false;
        state["stackCount"] = QrvBehaviour.PLAYER?.stackCount;
        state["stackCapacity"] = QrvBehaviour.PLAYER?.stackCapacity;
    }
}
