using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The no-connection screen: shown while the device reports no network, as often as the home screen asks.
/// It has no button and no retry of its own: the first check after the network is back hides it.
/// </summary>
[ExecutionOrder(-10)]
public class NoInternetManager : BaseManager
{
    /// <summary>The no-connection screen; hidden at creation.</summary>
    public SceneObject? canvas;

    public bool isShown => canvas is { activeSelf: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        canvas?.SetActive(false);
    }

    /// <summary>Shows the no-connection screen when the device has no network, hides it otherwise.</summary>
    public void CheckInternet()
    {
        if (canvas is null) return;
        bool offline = !World.Current.Device.Network.IsReachable;
        if (canvas.activeSelf != offline) canvas.SetActive(offline);
    }
}
