using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>Haptics: a light impact through the device, when the game offers haptics and the player's switch is on.</summary>
[ExecutionOrder(-10)]
public class VibrationManager : BaseManager
{
    /// <summary>Light impacts played since start (what a device without haptics would have felt).</summary>
    public int impactCount { get; private set; }

    public bool IsEnabled() => !isStandIn && qrvManager.config.Vibration && qrvManager.dataManager.GetVibration();

    public void Vibrate() => LightImpact();

    public void LightImpact()
    {
        if (!IsEnabled()) return;
        impactCount++;
        Haptics?.Invoke();
    }

    /// <summary>The device's light impact; the host connects it.</summary>
    public static Action? Haptics;
}
