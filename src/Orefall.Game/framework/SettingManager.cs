namespace Quorvan.Ludrix;

/// <summary>The settings panel front.</summary>
[Orefall.Engine.ExecutionOrder(-11)]
public class SettingManager : BaseManager
{
    /// <summary>Opens the settings panel.</summary>
    public void Show() { }
}
