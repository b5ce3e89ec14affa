/*
 * Writes the cannon's and player's current state into a dictionary for a driving script, keeping
 * the keys present even when those objects are absent.
 */
using System.Numerics;

namespace Quorvan.Content;

public static partial class GameEntry
{
    static partial void FillPlayState(IDictionary<string, object?> state)
    {
        var cannon = QrvBehaviour.RESOURCESMANAGER?.cannon;
        var player = QrvBehaviour.PLAYER;
        // With no cannon this reports false, while the stack values below become null without a
        // player.
        state["playerControlCannon"] = cannon?.playerControlCannon ?? false;
        state["stackCount"] = player?.stackCount;
        state["stackCapacity"] = player?.stackCapacity;
        // where things stand, so a script driving the window can steer by the world instead of by timing
        state["playerPosition"] = player is { destroyed: false } ? Rounded(player.transform.position) : null;
        // The pattern fails for null as well as for a destroyed cannon, so its transform is read
        // only while it exists.
        state["cannonPosition"] = cannon is { destroyed: false } ? Rounded(cannon.transform.position) : null;
        state["cannonPanelShown"] = QrvBehaviour.GAME?.menuGame?.cannonUI is { destroyed: false } ui && ui.gameObject.activeInHierarchy;
    }

    private static float[] Rounded(Vector3 v) => new[] { MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2) };
}
