namespace Quorvan.Ludrix;

/// <summary>The rating prompt; this build never asks on its own, so it is on screen only when something puts it there.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class RateManager : BaseManager
{
    private bool _shown;

    public bool IsShow() => _shown;

    /// <summary>Marks the prompt as on screen or gone (the prompt itself, or a test standing in for it).</summary>
    internal void SetShown(bool shown) => _shown = shown;
}
