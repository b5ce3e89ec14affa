using System.Globalization;
using System.Text.Json.Serialization;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Orefall.Desktop;

/// <summary>How the house network behaves: what it reports at start, and per format its load time, fill rate and eCPM.</summary>
public sealed class HouseAdSettings
{
    public string networkName = "Orefall House";
    public string countryCode = "FR";
    /// <summary>Consent applies by default on the desktop, so the privacy button leads to the consent screen.</summary>
    public ConsentDialogState consentDialog = ConsentDialogState.Applies;
    /// <summary>Seconds from start until the network reports "initialised".</summary>
    public float initSeconds = 0.4f;
    public HouseFormatSettings interstitial = new() { loadSeconds = 1.5f, ecpm = 6.0 };
    public HouseFormatSettings rewarded = new() { loadSeconds = 2f, ecpm = 14.0 };
    public HouseFormatSettings banner = new() { loadSeconds = 0.6f, ecpm = 0.4 };
    /// <summary>Seconds an interstitial counts down before its close button appears.</summary>
    public float interstitialCountdown = 5f;
    /// <summary>Length of the rewarded "video".</summary>
    public float rewardedSeconds = 5f;
    /// <summary>A shown banner loads a new card this often.</summary>
    public float bannerRefreshSeconds = 30f;
}

public sealed class HouseFormatSettings
{
    public float loadSeconds = 1f;
    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public float fillRate = 1f;
    /// <summary>Revenue per thousand impressions; one impression pays eCPM / 1000.</summary>
    public double ecpm = 1.0;
    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public float displayFailureRate;
}

/// <summary>One house card: what it promotes, in which formats, drawn from an icon, two colours and its texts.</summary>
public sealed class HouseCreative
{
    public string id = "";
    /// <summary>"interstitial", "rewarded", "banner".</summary>
    public string[] formats = [];
    public string title = "";
    public string body = "";
    /// <summary>The one line the banner shows.</summary>
    public string line = "";
    /// <summary>The vector art, by its icon name ("cannon", "gem", "stack", …: one of <see cref="Orefall.Engine.IconId"/>).</summary>
    public Orefall.Engine.IconId icon = Orefall.Engine.IconId.Star;
    public string top = "#2a3550";
    public string bottom = "#101420";
    public string accent = "#f0b43c";
    public string cta = "Got it";
    /// <summary>An http(s) page the call to action opens; empty opens nothing.</summary>
    public string url = "";

    public bool Serves(string format) => Array.IndexOf(formats, format) >= 0;
}

public sealed class HouseCreativeList
{
    public List<HouseCreative> creatives = new();
}

/// <summary>The house network's settings and cards, read from content/ads/.</summary>
public sealed class HouseAdContent
{
    public const string SettingsPath = "ads/network";
    public const string CreativesPath = "ads/creatives";
    public static readonly string[] Formats = ["interstitial", "rewarded", "banner"];

    public HouseAdSettings Settings { get; }
    public IReadOnlyList<HouseCreative> Creatives { get; }

    public HouseAdContent(HouseAdSettings settings, IReadOnlyList<HouseCreative> creatives)
    {
        Settings = settings;
        Creatives = creatives;
    }

    /// <summary>Reads both files; a missing, malformed or inconsistent one throws a <see cref="ContentException"/>.</summary>
    public static HouseAdContent Load()
    {
        RegisterJson();
        var settings = ContentFiles.ReadJson<HouseAdSettings>(SettingsPath);
        var list = ContentFiles.ReadJson<HouseCreativeList>(CreativesPath);
        Validate(settings, list.creatives);
        return new HouseAdContent(settings, list.creatives);
    }

    /// <summary>Adds the build-time serializer metadata of the two files' types to the reader (again is harmless).</summary>
    public static void RegisterJson() => Json.AddResolver(HouseAdJsonContext.Default);

    public static void Validate(HouseAdSettings s, IReadOnlyList<HouseCreative> creatives)
    {
        const string settingsFile = "content/" + SettingsPath + ".json", creativesFile = "content/" + CreativesPath + ".json";
        CheckFormat(s.interstitial, "interstitial", settingsFile);
        CheckFormat(s.rewarded, "rewarded", settingsFile);
        CheckFormat(s.banner, "banner", settingsFile);
        if (!(s.interstitialCountdown >= 0f)) throw new ContentException(settingsFile, "interstitialCountdown", "must be 0 or more seconds");
        if (!(s.rewardedSeconds > 0f)) throw new ContentException(settingsFile, "rewardedSeconds", "must be more than 0 seconds");
        if (!(s.bannerRefreshSeconds > 0f)) throw new ContentException(settingsFile, "bannerRefreshSeconds", "must be more than 0 seconds");
        for (int i = 0; i < creatives.Count; i++)
        {
            var c = creatives[i];
            string at = $"creatives[{i}]";
            if (string.IsNullOrWhiteSpace(c.id)) throw new ContentException(creativesFile, at + ".id", "is empty");
            foreach (var f in c.formats ?? [])
                if (Array.IndexOf(Formats, f) < 0) throw new ContentException(creativesFile, at + ".formats", $"'{f}' is not one of {string.Join(", ", Formats)}");
            foreach (var (name, value) in new[] { ("top", c.top), ("bottom", c.bottom), ("accent", c.accent) })
                if (!TryParseColor(value, out _)) throw new ContentException(creativesFile, $"{at}.{name}", $"'{value}' is not a colour like #1a2b3c");
            if (c.url.Length > 0 && !DeviceServices.IsWebUrl(c.url)) throw new ContentException(creativesFile, at + ".url", "only http and https pages are opened");
        }
        foreach (var f in Formats)
            if (!creatives.Any(c => c.Serves(f))) throw new ContentException(creativesFile, "creatives", $"no card serves the {f} format");
    }

    private static void CheckFormat(HouseFormatSettings f, string name, string file)
    {
        if (f is null) throw new ContentException(file, name, "is missing");
        if (!(f.loadSeconds >= 0f)) throw new ContentException(file, name + ".loadSeconds", "must be 0 or more seconds");
        if (!(f.fillRate >= 0f && f.fillRate <= 1f)) throw new ContentException(file, name + ".fillRate", "must be from 0 to 1");
        if (!(f.displayFailureRate >= 0f && f.displayFailureRate <= 1f)) throw new ContentException(file, name + ".displayFailureRate", "must be from 0 to 1");
        if (!(f.ecpm >= 0)) throw new ContentException(file, name + ".ecpm", "must be 0 or more");
    }

    /// <summary>"#rrggbb" → colour.</summary>
    public static bool TryParseColor(string? text, out Orefall.Engine.Color color)
    {
        color = Orefall.Engine.Color.white;
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)) return false;
        color = Orefall.Engine.Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}

/// <summary>Serializer metadata for the house network's content files, made at build time (see <see cref="Json.AddResolver"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(HouseAdSettings))]
[JsonSerializable(typeof(HouseCreativeList))]
internal sealed partial class HouseAdJsonContext : JsonSerializerContext;
