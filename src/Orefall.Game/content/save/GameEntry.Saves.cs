namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>"saveNotice" (the banner's text, or null) and "committed" (what last reached the disk).</summary>
    static partial void FillSaveState(IDictionary<string, object?> state)
    {
        state["saveNotice"] = QrvBehaviour.GAME?.GetComponent<SaveNotice>() is { destroyed: false } notice ? notice.shownText : null;
        state["committed"] = SaveReport.Snapshot();
        state["carriedSaved"] = OreKeeper.instance?.carriedCount;
        state["floorOre"] = OreKeeper.instance?.floorCount;
    }
}
