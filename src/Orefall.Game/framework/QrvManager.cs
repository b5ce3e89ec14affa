using System.Globalization;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// The framework root: hands out the framework managers, counts launches, schedules the launch and retention
/// attribution events, turns game start and finish into analytics records, and switches debug logs off
/// outside development builds.
/// </summary>
[ExecutionOrder(-20)]
public class QrvManager : BaseManager
{
    public static QrvManager? instance;

    public static readonly string PLAYER_LAUNCH_COUNT = "QRV_PLAYER_LAUNCH_COUNT";
    public static readonly string PLAYER_GAME_COUNT = "QRV_PLAYER_GAME_COUNT";
    public static readonly string PLAYER_FIRST_DAY = "QRV_PLAYER_FIRST_DAY";
    public static readonly string PLAYER_RETENTION_D = "QRV_PLAYER_RETENTION_D";
    private const string NoDate = "NoDate";

    public bool HasGameStarted { get; private set; }

    /// <summary>The framework configuration; the scene sets it (a default one is used when it does not).</summary>
    public QrvConfig? qrvConfig;

    private QrvDataManager? _dataManager;
    private ABTestingManager? _abTestingManager;
    private AdsManager? _adsManager;
    private AnalyticsManager? _analyticsManager;
    private SocialManager? _socialManager;
    private GdprManager? _gdprManager;
    private I18nManager? _i18nManager;
    private MmpManager? _mmpManager;
    private NoInternetManager? _noInternetManager;
    private PushNotificationManager? _pushNotificationManager;
    private RateManager? _rateManager;
    private RequestManager? _requestManager;
    private SettingManager? _settingManager;
    private SoundManager? _soundManager;
    private VibrationManager? _vibrationManager;

    public QrvDataManager dataManager => _dataManager ??= StandIn<QrvDataManager>();
    public ABTestingManager abTestingManager => _abTestingManager ??= StandIn<ABTestingManager>();
    public AdsManager adsManager => _adsManager ??= StandIn<AdsManager>();
    public AnalyticsManager analyticsManager => _analyticsManager ??= StandIn<AnalyticsManager>();
    public SocialManager socialManager => _socialManager ??= StandIn<SocialManager>();
    public GdprManager gdprManager => _gdprManager ??= StandIn<GdprManager>();
    public I18nManager i18nManager => _i18nManager ??= StandIn<I18nManager>();
    public MmpManager mmpManager => _mmpManager ??= StandIn<MmpManager>();
    public NoInternetManager noInternetManager => _noInternetManager ??= StandIn<NoInternetManager>();
    public PushNotificationManager pushNotificationManager => _pushNotificationManager ??= StandIn<PushNotificationManager>();
    public RateManager rateManager => _rateManager ??= StandIn<RateManager>();
    public RequestManager requestManager => _requestManager ??= StandIn<RequestManager>();
    public SettingManager settingManager => _settingManager ??= StandIn<SettingManager>();
    public SoundManager soundManager => _soundManager ??= StandIn<SoundManager>();
    public VibrationManager vibrationManager => _vibrationManager ??= StandIn<VibrationManager>();

    /// <summary>The credits screen under the root, or null when the scene has none.</summary>
    public CreditsScreen? creditsScreen { get; private set; }

    /// <summary>The configuration in use (never empty).</summary>
    public QrvConfig config => qrvConfig ??= DefaultConfig();

    private static SettingsStore Store => World.Current.Store;

    internal static void ResetInstance() => instance = null;

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            // a later scene brought a second root: it goes at once, with every manager under it
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        instance = this;
        base.OnCreate();
        DontDestroyOnLoad(gameObject);
        FindManagers();

        int launches = GetPlayerLaunchCount();
        launches = launches == int.MaxValue ? launches : launches + 1; // a count saturates, never wraps
        Store.SetInt(PLAYER_LAUNCH_COUNT, launches);
        CheckMmpLaunchCountEvent();
        CheckMmpRetentionEvent();

        if (!QrvPlatform.IsDevelopmentBuild)
        {
            config.activeLogs = QrvLogCategories.None;
            config.ABDebugLog = false;
        }
        Log.Info("[Ludrix] QrvManager : Initialize !");
    }

    private void FindManagers()
    {
        _dataManager = Find<QrvDataManager>();
        _abTestingManager = Find<ABTestingManager>();
        _adsManager = Find<AdsManager>();
        _analyticsManager = Find<AnalyticsManager>();
        _socialManager = Find<SocialManager>();
        _gdprManager = Find<GdprManager>();
        _i18nManager = Find<I18nManager>();
        _mmpManager = Find<MmpManager>();
        _noInternetManager = Find<NoInternetManager>();
        _pushNotificationManager = Find<PushNotificationManager>();
        _rateManager = Find<RateManager>();
        _requestManager = Find<RequestManager>();
        _settingManager = Find<SettingManager>(includeInactive: true);
        _soundManager = Find<SoundManager>();
        _vibrationManager = Find<VibrationManager>();
        creditsScreen = Find<CreditsScreen>(includeInactive: true);
    }

    private T? Find<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A manager missing from the scene: one configuration warning, then an inert stand-in whose calls do nothing.</summary>
    private T StandIn<T>() where T : Behaviour, new()
    {
        config.LogWarning($" {typeof(T).Name} is missing from the framework root; its calls are skipped");
        var standIn = new T();
        if (standIn is BaseManager manager) manager.isStandIn = true;
        return standIn;
    }

    private QrvConfig DefaultConfig()
    {
        Log.Warning("[Ludrix][CONFIG] QrvManager has no configuration; using the defaults");
        return new QrvConfig();
    }

    private void CheckMmpLaunchCountEvent()
    {
        if (GetPlayerLaunchCount() != 20) return;
        var mmp = mmpManager;
        mmp.OnMmpsInit += () => mmp.SendEvent("20_game_launch");
    }

    private void CheckMmpRetentionEvent()
    {
        const int day = 1;
        if (IsTodayEventSent(day)) return;
        if (!IsPlayerRetentionDay(day)) return;
        var mmp = mmpManager;
        mmp.OnMmpsInit += () => mmp.SendEvent("retention_d" + day.ToString(CultureInfo.InvariantCulture));
        Store.SetInt(RetentionKey(day), 1);
    }

    private static string RetentionKey(int day) => PLAYER_RETENTION_D + day.ToString(CultureInfo.InvariantCulture);

    private static bool IsTodayEventSent(int day) => Store.GetInt(RetentionKey(day), 0) == 1;

    private static bool IsPlayerRetentionDay(int day)
    {
        var firstDay = GetPlayerFirstDay();
        var culture = CultureInfo.CurrentCulture;
        // the day is stored in the short date form, which reads without the general parser: its first use builds the
        // culture's token table, about 10 ms of every start; any other form still gets the general parser
        if (!DateTime.TryParseExact(firstDay, "d", culture, DateTimeStyles.None, out var first)
            && !DateTime.TryParse(firstDay, culture, DateTimeStyles.None, out first))
        {
            // the date format changed since the first day was stored: no retention test this launch
            Log.Warning($"[Ludrix] QrvManager : stored first day '{firstDay}' is not a date in the current format; retention check skipped");
            return false;
        }
        var expected = first.AddDays(day).ToString("d", culture);
        var today = QrvPlatform.UtcNow().ToString("d", culture);
        return expected == today;
    }

    private static string GetPlayerFirstDay()
    {
        var stored = Store.GetString(PLAYER_FIRST_DAY, NoDate);
        if (stored != NoDate) return stored;
        var today = QrvPlatform.UtcNow().ToString("d", CultureInfo.CurrentCulture);
        Store.SetString(PLAYER_FIRST_DAY, today);
        return today;
    }

    public int GetPlayerLaunchCount() => QrvDataManager.GetCountWithin(PLAYER_LAUNCH_COUNT);

    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        analyticsManager.OnGameStarted(level);
        Store.SetInt(PLAYER_GAME_COUNT, Store.GetInt(PLAYER_GAME_COUNT, 0) + 1);
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!HasGameStarted) return;
        HasGameStarted = false;
        analyticsManager.OnGameFinished(levelComplete, score);
        dataManager.IncrementLevelPlayed();
    }
}
