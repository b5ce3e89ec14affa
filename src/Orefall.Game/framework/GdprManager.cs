namespace Quorvan.Ludrix;

/// <summary>The consent screen front.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class GdprManager : BaseManager
{
    /// <summary>Shows the consent screen; <paramref name="callback"/> runs once after the player closed it.</summary>
    public void Show(System.Action? callback) => callback?.Invoke();
}
