namespace Quorvan.Ludrix;

/// <summary>The no-connection screen front.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class NoInternetManager : BaseManager
{
    /// <summary>Shows the no-connection screen when the device has no network, hides it otherwise.</summary>
    public void CheckInternet() { }
}
