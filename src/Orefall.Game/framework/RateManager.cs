namespace Quorvan.Ludrix;

/// <summary>The rating prompt; it is never on screen in this build.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class RateManager : BaseManager
{
    public bool IsShow() => false;
}
