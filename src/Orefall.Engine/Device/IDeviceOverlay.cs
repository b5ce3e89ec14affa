namespace Orefall.Engine;

/// <summary>
/// Something the device shows over the game (a full-screen ad, a diagnostic screen) that runs on real time and
/// may take the player's input. The frame loop calls it right after the input snapshot, before the game sees it.
/// </summary>
public interface IDeviceOverlay
{
    /// <summary>
    /// Advances by <paramref name="realDelta"/> real seconds and reads this frame's <paramref name="input"/> as the
    /// devices give it (<see cref="InputState.DevicePointerDown"/> and the like).
    /// Returns true when it took the input: the game then sees no pointer, keys or text this frame, and a
    /// press that was going on stays out of the game until it is released.
    /// </summary>
    bool Update(InputState input, float realDelta);
}
