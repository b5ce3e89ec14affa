using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>Haptics: a light impact through the device, when the game offers haptics and the player's switch is on.</summary>
[ExecutionOrder(-10)]
public class VibrationManager : BaseManager
{
    public bool IsEnabled() => !isStandIn && qrvManager.config.Vibration && qrvManager.dataManager.GetVibration();

    public void Vibrate() => LightImpact();

    /// <summary>One light impact; <paramref name="delta"/> and <paramref name="key"/> pace repeated impacts on phones, a desktop has one kind.</summary>
    public void LightImpact(float delta, string key) => LightImpact();

    public void LightImpact()
    {
        if (IsEnabled()) World.Current.Device.Haptics.LightImpact();
    }
}
