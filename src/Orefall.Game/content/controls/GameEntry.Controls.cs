using Orefall.Engine;

namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>
    /// "inputDevice" (the device used last: "mouse", "keyboard" or "gamepad"), "focus" (the focused button's name, or
    /// null), "hint" (the id of the hint on screen, or null), "hintsDone" (the ids done), "hintMarker" (how the hint's
    /// target is shown: "world", "edge", "interface" or null) and "stackFull".
    /// </summary>
    static partial void FillControlsState(IDictionary<string, object?> state)
    {
        bool world = World.HasCurrent;
        state["inputDevice"] = world ? World.Current.Input.LastDevice.ToString().ToLowerInvariant() : null;
        state["focus"] = world && World.Current.Ui.Focus.focused is { } f ? f.gameObject.name : null;
        var chain = HintChainOf();
        state["hint"] = chain?.currentHint;
        state["hintsDone"] = chain is null ? Array.Empty<string>() : chain.doneHints.ToArray();
        state["hintMarker"] = chain?.currentHint is null ? null : chain.marker?.mode;
        state["stackFull"] = QrvBehaviour.PLAYER is { destroyed: false } p && p.stackCapacity > 0 && p.stackCount >= p.stackCapacity;
    }

    private static HintChain? HintChainOf() =>
        QrvBehaviour.GAME?.menuGame is { destroyed: false } menu ? menu.GetComponentInChildren<HintChain>(true) : null;
}
