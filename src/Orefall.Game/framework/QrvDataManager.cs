/*
 * Keeps the player's settings, consents and counters as integers and strings under named keys,
 * through accessors inherited from ADataManager; this class caches none of them in fields. A key
 * that was never written reads as its default, so HasLanguage and HasGdprAnswer test for the key
 * itself where callers must tell a choice from a default. The three Increment methods share Count,
 * which stores the new total and then hands a milestone event to the attribution manager.
 */
using System.Globalization;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The framework's save data: sound, music and haptics switches, language, consents, advertising id,
/// first-launch time, and three counters that send attribution events at their milestones.
/// </summary>
[ExecutionOrder(-10)]
public class QrvDataManager : ADataManager
{
    /// <summary>
    /// These strings name the saved values: changing one makes values already stored under it read
    /// as missing, so the defaults return.
    /// </summary>
    public static readonly string ADVERTISING_ID = "ADVERTISING_ID";
    public static readonly string VIBRATION = "VIBRATION";
    public static readonly string SOUNDEFFECT = "SOUNDEFFECT";
    public static readonly string SOUNDMUSIC = "SOUNDMUSIC";
    public static readonly string LANGUAGE = "LANGUAGE";
    public static readonly string GDPR_ADS = "GDPR_ADS";
    public static readonly string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public static readonly string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public static readonly string REWARDEDS_NB = "REWARDEDS_NB";
    public static readonly string LEVEL_PLAYED = "LEVEL_PLAYED";
    public static readonly string TIMESTAMP = "TIMESTAMP";

    public const int DEFAULT_VIBRATION = 1;
    public const int DEFAULT_SOUNDEFFECT = 1;
    public const int DEFAULT_SOUNDMUSIC = 1;
    public const string DEFAULT_LANGUAGE = "EN";

    /// <summary>
    /// Totals that trigger an event, compared by equality in Count, so their order does not matter.
    /// </summary>
    public readonly int[] interstitialsWatchedMilestones;
    public readonly int[] rewardedsWatchedMilestones;
    public readonly int[] levelPlayedMilestones;

    public QrvDataManager() : base("", 1)
    {
        interstitialsWatchedMilestones = [10, 15, 20];
        rewardedsWatchedMilestones = [2, 5, 7];
        levelPlayedMilestones = [1, 5, 10, 20, 50];
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Written only when absent, so later launches keep the first launch's time and
        // GetDiffTimestamp keeps measuring from it.
        if (!HasKey(TIMESTAMP)) SetInt(TIMESTAMP, GetTimestamp());
    }

    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");
    public void SetAdvertisingId(string id) => SetString(ADVERTISING_ID, id);

    /// <summary>
    /// Only a stored 1 means on; with nothing stored the default of 1 applies, so the first toggle
    /// writes 0.
    /// </summary>
    public bool GetVibration() => GetInt(VIBRATION, DEFAULT_VIBRATION) == 1;
    public bool GetSoundEffect() => GetInt(SOUNDEFFECT, DEFAULT_SOUNDEFFECT) == 1;
    public bool GetSoundMusic() => GetInt(SOUNDMUSIC, DEFAULT_SOUNDMUSIC) == 1;
    public void ToggleVibration() => SetInt(VIBRATION, GetVibration() ? 0 : 1);
    public void ToggleSoundEffect() => SetInt(SOUNDEFFECT, GetSoundEffect() ? 0 : 1);
    public void ToggleSoundMusic() => SetInt(SOUNDMUSIC, GetSoundMusic() ? 0 : 1);

    public string GetLanguage() => GetString(LANGUAGE, DEFAULT_LANGUAGE);
    /// <summary>
    /// Stores the code unchecked; I18nManager.SetLanguage tests it against its table before
    /// calling.
    /// </summary>
    public void SetLanguage(string lang) => SetString(LANGUAGE, lang);
    /// <summary>
    /// GetLanguage returns EN both for a stored EN and for no choice; I18nManager asks here first
    /// so that it can use the system's language instead.
    /// </summary>
    public bool HasLanguage() => HasKey(LANGUAGE);

    /// <summary>
    /// Reads as yes while nothing is stored, so the value alone does not show that the player
    /// answered; MmpManager checks for a pending answer before it reads the analytics one.
    /// </summary>
    public bool GetGdprAds() => GetInt(GDPR_ADS, 1) == 1;
    public bool GetGdprAnalytics() => GetInt(GDPR_ANALYTICS, 1) == 1;
    public void SetGdprAds(bool consent) => SetInt(GDPR_ADS, consent ? 1 : 0);
    public void SetGdprAnalytics(bool analytics) => SetInt(GDPR_ANALYTICS, analytics ? 1 : 0);

    /// <summary>Whether the player has answered the consent screen: an answer stores both values.</summary>
    public bool HasGdprAnswer() => HasKey(GDPR_ADS) && HasKey(GDPR_ANALYTICS);

    public int GetInterstitialsNb() => GetIntWithin(INTERSTITIALS_NB, 0, 0, int.MaxValue);
    public int GetRewardedsNb() => GetIntWithin(REWARDEDS_NB, 0, 0, int.MaxValue);
    public int GetLevelPlayed() => GetIntWithin(LEVEL_PLAYED, 0, 0, int.MaxValue);

    /// <summary>A count stored under a full key of its own (the framework root's launch count): 0 or more.</summary>
    internal static int GetCountWithin(string storedKey) => GetStoredIntWithin(storedKey, 0, 0, int.MaxValue);

    public void IncrementInterstitialsNb() => Count(INTERSTITIALS_NB, interstitialsWatchedMilestones, "_interstitials_watched");
    public void IncrementRewardedsNb() => Count(REWARDEDS_NB, rewardedsWatchedMilestones, "_rewardeds_watched");
    /// <summary>
    /// QrvManager.OnGameFinished calls this for a completed or a failed level alike, once per
    /// started game.
    /// </summary>
    public void IncrementLevelPlayed() => Count(LEVEL_PLAYED, levelPlayedMilestones, "_level_played");

    private void Count(string key, int[] milestones, string suffix)
    {
        int n = Saturated(GetIntWithin(key, 0, 0, int.MaxValue));
        // Stored before the milestone test, so the count advances even when no event goes out.
        SetInt(key, n);
        for (int i = 0; i < milestones.Length; i++)
        {
            if (milestones[i] != n) continue;
            // With the level milestones, a total of 5 sends "5_level_played" and 6 sends nothing.
            // SendEvent may drop the event, and it is not repeated later because the total has
            // moved on.
            QRVMANAGER?.mmpManager.SendEvent(n.ToString(CultureInfo.InvariantCulture) + suffix);
            return;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public int GetTimestamp() =>
        (int)(new DateTimeOffset(DateTime.SpecifyKind(QrvPlatform.UtcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds() / 1000);

    /// <summary>Seconds since the first launch.</summary>
    public int GetDiffTimestamp() => GetTimestamp() - GetInt(TIMESTAMP, 0);
}
