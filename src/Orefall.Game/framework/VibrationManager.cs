using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Haptics: a light impact through the device, and a short rumble on a connected gamepad, when the game offers
/// haptics and the player's switch is on.
/// </summary>
[ExecutionOrder(-10)]
public class VibrationManager : BaseManager
{
    /// <summary>Motor strength (0–1) and length of the light impact's rumble on a gamepad.</summary>
    public const float RumbleStrength = 0.35f;
    public const float RumbleSeconds = 0.08f;

    public bool IsEnabled() => !isStandIn && qrvManager.config.Vibration && qrvManager.dataManager.GetVibration();

    public void Vibrate() => LightImpact();

    /// <summary>One light impact; <paramref name="delta"/> and <paramref name="key"/> pace repeated impacts on phones, a desktop has one kind.</summary>
    public void LightImpact(float delta, string key) => LightImpact();

    public void LightImpact()
    {
        if (!IsEnabled()) return;
        World.Current.Device.Haptics.LightImpact();
        // a pad that has no motors ignores it; none connected asks nothing
        World.Current.Input.Gamepad.Rumble(RumbleStrength, RumbleSeconds);
    }
}
