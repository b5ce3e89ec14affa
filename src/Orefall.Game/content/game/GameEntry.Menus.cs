using Quorvan.Ludrix;

namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>
    /// "menu" (the screen shown: Home, Game, Win, Lose, or null), "settingsShown", "noConnectionShown", "language",
    /// "consent" (ads, analytics, answered, shown) and "sound" (the effects, music and haptics switches, and whether music plays).
    /// </summary>
    static partial void FillMenuState(IDictionary<string, object?> state)
    {
        state["menu"] = QrvBehaviour.GAME is { } game ? ShownMenu(game) : null;
        if (QrvManager.instance is not { } root) return;
        var data = root.dataManager;
        state["settingsShown"] = root.settingManager.isShown;
        state["noConnectionShown"] = root.noInternetManager.isShown;
        state["language"] = root.i18nManager.GetLanguage();
        state["consent"] = new Dictionary<string, object?>
        {
            ["ads"] = data.GetGdprAds(),
            ["analytics"] = data.GetGdprAnalytics(),
            ["answered"] = data.HasGdprAnswer(),
            ["shown"] = root.gdprManager.isShown,
        };
        var sound = root.soundManager;
        state["sound"] = new Dictionary<string, object?>
        {
            ["effects"] = data.GetSoundEffect(),
            ["music"] = data.GetSoundMusic(),
            ["haptics"] = data.GetVibration(),
            ["musicPlaying"] = sound.currentMusic is not null && sound.IsMusicOn() && !sound.musicPaused,
        };
    }

    /// <summary>The one screen shown, by the name of its state's screen.</summary>
    public static string? ShownMenu(Game game) =>
        game.menuHome is { gameObject.activeSelf: true } ? "Home" :
        game.menuGame is { gameObject.activeSelf: true } ? "Game" :
        game.menuWin is { gameObject.activeSelf: true } ? "Win" :
        game.menuLose is { gameObject.activeSelf: true } ? "Lose" : null;
}
