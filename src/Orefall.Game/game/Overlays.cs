using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// The framework's screens that open over the game's, topmost first: the credits, the consent screen, the
/// no-connection screen and the settings panel. The focus ring covers the topmost, Back closes it before the
/// screen under it sees the key, and the character does not walk while one is up.
/// </summary>
public static class Overlays
{
    private static QrvManager? Root => QrvManager.instance;

    /// <summary>The topmost open overlay's object and the button its focus starts on; null when none is open.</summary>
    public static Transform? Top(out Button? preferred)
    {
        preferred = null;
        if (Root is not { } root) return null;
        if (root.creditsScreen is { isShown: true } credits)
        {
            preferred = credits.bClose;
            return credits.transform;
        }
        if (root.gdprManager is { isShown: true, screen: { } consent }) return consent.transform;
        if (root.noInternetManager is { isShown: true, canvas: { } offline }) return offline.transform;
        if (root.settingManager is { isShown: true } settings)
        {
            preferred = settings.CurrentTab;
            return settings.transform;
        }
        return null;
    }

    public static bool AnyOpen => Top(out _) is not null;

    /// <summary>
    /// Back on the topmost overlay: the credits and the settings panel close, the consent screen waits for its
    /// answer, the no-connection screen stays until the network is back. False when none is open.
    /// </summary>
    public static bool Back()
    {
        if (Root is not { } root) return false;
        if (root.creditsScreen is { isShown: true } credits) credits.Hide();
        else if (root.gdprManager.isShown || root.noInternetManager.isShown) { }
        else if (root.settingManager.isShown) root.settingManager.Hide();
        else return false;
        return true;
    }
}
