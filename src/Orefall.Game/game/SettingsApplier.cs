using Orefall.Engine;

namespace Quorvan;

/// <summary>Applies the player's settings to the engine and the music at start and whenever one changes.</summary>
public class SettingsApplier : QrvBehaviour
{
    private Action? _apply;

    protected override void OnCreate()
    {
        base.OnCreate();
        Apply();
        GameSettings.Changed += _apply ??= Apply;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_apply is not null) GameSettings.Changed -= _apply;
    }

    private void Apply()
    {
        GameSettings.Current.ApplyTo(World.Current);
        qrvManager?.soundManager.RefreshMusic();
    }
}
