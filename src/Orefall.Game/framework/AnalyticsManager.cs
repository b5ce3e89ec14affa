using System.Text.Json;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Analytics: one session per launch with its ad counters and revenue lists, and one record per game.
/// Kept locally as JSON lines in the data folder, written only while the stored analytics consent is given;
/// while the player has not yet answered the consent screen, records wait in memory.
/// </summary>
[ExecutionOrder(-10)]
public class AnalyticsManager : BaseManager
{
    public const string LogFileName = "analytics.jsonl";

    public sealed class AdData
    {
        public float revenue;
        public string country_code = "";
        public string network_name = "";
        public string ad_unit_id = "";
        public string network_placement = "";
        public string placement = "";
        public string creative_id = "";
    }

    public sealed class Session
    {
        public string session_id = "";
        public string start = "";
        public bool first_session;
        public int launch;
        public int games;
        public int interstitial_show, interstitial_click;
        public int rewarded_show, rewarded_click;
        public int banner_show, banner_click;
        public List<AdData> ads_interstitial = new();
        public List<AdData> ads_rewarded = new();
        public List<AdData> ads_banner = new();
        /// <summary>Custom counters by name ("custom_event_0" … "custom_event_15").</summary>
        public Dictionary<string, int> custom_events = new();
    }

    public sealed class GameRecord
    {
        public string session_id = "";
        public int level;
        public string start = "";
        public string end = "";
        public float duration;
        public bool win;
        public float score;
    }

    private static readonly JsonSerializerOptions JsonOptions = GameJson.DataOptions();

    private readonly HeldLog _log = new(() => LogPath);
    private Session _session = new();
    private GameRecord? _game;
    private float _gameStartTime;

    public static string LogPath => Path.Combine(QrvPlatform.DataDir, LogFileName);

    protected override void OnCreate()
    {
        base.OnCreate();
        var now = QrvPlatform.UtcNow();
        _session = new Session
        {
            session_id = Guid.NewGuid().ToString("N"),
            start = now.ToString("O"),
            first_session = qrvManager.IsFirstTimeAppLaunched(),
            launch = qrvManager.GetPlayerLaunchCount(),
        };
        Write("session_start", _session);
    }

    public Session GetSession() => _session;

    /// <summary>The game record in progress, if any.</summary>
    public GameRecord? currentGame => _game;

    public void OnGameStarted(int level)
    {
        if (isStandIn) return;
        _game = new GameRecord { session_id = _session.session_id, level = level, start = QrvPlatform.UtcNow().ToString("O") };
        _gameStartTime = Time.unscaledTime;
        _session.games++;
    }

    public void OnGameFinished(bool win, float score)
    {
        if (isStandIn || _game is null) return;
        _game.end = QrvPlatform.UtcNow().ToString("O");
        _game.duration = Time.unscaledTime - _gameStartTime;
        _game.win = win;
        _game.score = score;
        Write("game", _game);
        _game = null;
    }

    public void InterstitialShow() => _session.interstitial_show++;
    public void InterstitialClick() => _session.interstitial_click++;
    public void RewardedShow() => _session.rewarded_show++;
    public void RewardedClick() => _session.rewarded_click++;
    public void BannerShow() => _session.banner_show++;
    public void BannerClick() => _session.banner_click++;

    public const int CustomEventKeys = 16;
    private static readonly string[] CustomEventNames = Enumerable.Range(0, CustomEventKeys).Select(k => "custom_event_" + k).ToArray();

    /// <summary>Adds <paramref name="amount"/> to custom counter <paramref name="key"/>; only keys 0 to 15 are counted.</summary>
    public void AddCustomEvent(int key, int amount)
    {
        if ((uint)key >= CustomEventKeys) return;
        var name = CustomEventNames[key];
        _session.custom_events[name] = _session.custom_events.GetValueOrDefault(name) + amount;
    }

    public int GetCustomEvent(int key) =>
        (uint)key < CustomEventKeys ? _session.custom_events.GetValueOrDefault(CustomEventNames[key]) : 0;

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Write("session_end", _session);
    }

    /// <summary>Whether records may be written: the player's stored analytics consent.</summary>
    public bool HasConsent() => QRVMANAGER is { } root && root.dataManager.GetGdprAnalytics();

    /// <summary>Records kept until the player answers the consent screen.</summary>
    public int heldCount => _log.heldCount;

    private void Write<T>(string kind, T record)
    {
        if (isStandIn) return;
        bool waiting = qrvManager.gdprManager.awaitingAnswer;
        if (!waiting && !HasConsent()) return;
        _log.Add(Line(QrvPlatform.UtcNow().ToString("O"), kind, record), waiting);
    }

    /// <summary>
    /// One record as its log line: <c>{"time":…,"kind":…,"data":{…}}</c>. Written field by field with the record's own
    /// type: a dictionary of objects would send each value through the serializer's polymorphic path, whose first use
    /// sets up the reflection-based resolver (about 20 ms of the first scene's start).
    /// </summary>
    public static string Line<T>(string time, string kind, T record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JsonOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("kind", kind);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, record, JsonOptions);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>After the consent answer: the waiting records are written with a yes to analytics, dropped with a no.</summary>
    public void ReleaseHeld(bool consent) => _log.Release(consent);
}
