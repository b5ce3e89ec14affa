using System.Text.Json.Serialization;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The framework configuration: ad units, interstitial interval, switches, log categories, the ad SDK key and
/// the privacy page address. Shipped as content/framework/QrvConfig.json.
/// </summary>
public sealed class QrvConfig
{
    public const string ContentPath = "framework/QrvConfig";
    public static readonly string VERSION = "1.30.0";

    public bool Vibration = true;
    public bool SoundEffect = true;
    public bool SoundMusic = true;
    public bool ABDebugLog;
    public bool BannerDisplayOnInit;
    public float InterstitialInterval = 30f;
    public QrvLogCategories activeLogs;
    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";

    /// <summary>The ad SDK's account key (a setting of the build, never a code constant).</summary>
    public string SdkKey = "";

    /// <summary>Address of the publisher's privacy-policy page.</summary>
    public string DataPrivacyUrl = "";

    [JsonIgnore]
    public string deviceKey => QrvPlatform.DeviceId;

    public void LogWarning(string msg) => Log.Warning("[Ludrix][CONFIG]" + msg);

    /// <summary>Reads content/framework/QrvConfig.json; a malformed file throws a <see cref="ContentException"/>.</summary>
    public static QrvConfig Load() => ContentFiles.ReadJson<QrvConfig>(ContentPath);

    /// <summary>Parses configuration text; <paramref name="file"/> names it in error messages.</summary>
    public static QrvConfig Parse(string text, string file) => Json.FromJson<QrvConfig>(text, file);

    public QrvConfig Clone() => (QrvConfig)MemberwiseClone();
}
