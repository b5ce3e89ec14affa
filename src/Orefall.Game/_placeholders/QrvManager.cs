// placeholder: owned by game
using Orefall.Engine;

namespace Quorvan.Ludrix;

public class QrvManager : Behaviour
{
    public static QrvManager? instance;
    public AdsManager? adsManager;
}

public class AdsManager : Behaviour
{
    public bool ShowInterstitial(Action? callback, float delai = -1f, bool force = false)
    {
        // Runs before the method returns, so the caller's follow-up is already done when it
        // receives false.
        callback?.Invoke();
        return false;
    }
}
