using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Tessaline;

/// <summary>
/// The service hub: the one entry point of the publisher library. It makes itself the only hub for the life of
/// the process, exposes the library's managers (found among its children), counts launches and games, arranges
/// the attribution events of the 20th launch and of day-1 retention, and brackets each level for analytics.
/// </summary>
public class KVManager : BaseManager
{
    public static KVManager? instance;

    public const string VERSION = "0.1.0";
    public const string PLAYER_LAUNCH_COUNT = "KV_PLAYER_LAUNCH_COUNT";
    public const string PLAYER_GAME_COUNT = "KV_PLAYER_GAME_COUNT";
    public const string PLAYER_FIRST_DAY = "KV_PLAYER_FIRST_DAY";
    public const string PLAYER_RETENTION_D = "KV_PLAYER_RETENTION_D";
    public const string NO_DATE = "NoDate";
    public const int LAUNCH_EVENT_COUNT = 20;

    // Dates are stored and compared as text; one fixed culture keeps them readable after a change of locale.
    private static readonly CultureInfo DateCulture = CultureInfo.InvariantCulture;

    /// <summary>The library's settings; set by the scene before the hub wakes.</summary>
    public KVConfig kvConfig = new();

    /// <summary>Today's date and time in UTC; replaceable so that tests can live on other days.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public bool HasGameStarted { get; private set; }

    public KVDataManager dataManager { get; set; } = null!;
    public ABTestingManager abTestingManager { get; set; } = null!;
    public AdsManager adsManager { get; set; } = null!;
    public AnalyticsManager analyticsManager { get; set; } = null!;
    public SocialManager socialManager { get; set; } = null!;
    public GdprManager gdprManager { get; set; } = null!;
    public I18nManager i18nManager { get; set; } = null!;
    public MmpManager mmpManager { get; set; } = null!;
    public NoInternetManager noInternetManager { get; set; } = null!;
    public PushNotificationManager pushNotificationManager { get; set; } = null!;
    public RateManager rateManager { get; set; } = null!;
    public RequestManager requestManager { get; set; } = null!;
    public SettingManager settingManager { get; set; } = null!;
    public SoundManager soundManager { get; set; } = null!;
    public VibrationManager vibrationManager { get; set; } = null!;

    private static ISettingsStore Store => SettingsStore.Current;

    protected override void Awake()
    {
        if (Component.Alive(instance) && instance != this)
        {
            // Deactivate first so that the managers below this second hub never wake up.
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        base.Awake();
        GameObject.KeepAcrossScenes(GameObject);

        dataManager = Find<KVDataManager>();
        abTestingManager = Find<ABTestingManager>();
        adsManager = Find<AdsManager>();
        analyticsManager = Find<AnalyticsManager>();
        socialManager = Find<SocialManager>();
        gdprManager = Find<GdprManager>();
        i18nManager = Find<I18nManager>();
        mmpManager = Find<MmpManager>();
        noInternetManager = Find<NoInternetManager>();
        pushNotificationManager = Find<PushNotificationManager>();
        rateManager = Find<RateManager>();
        requestManager = Find<RequestManager>();
        settingManager = GetComponentInChildren<SettingManager>(includeInactive: true)!;
        soundManager = Find<SoundManager>();
        vibrationManager = Find<VibrationManager>();

        int launches = Store.GetInt(PLAYER_LAUNCH_COUNT, 0) + 1;
        Store.SetInt(PLAYER_LAUNCH_COUNT, launches);
        if (launches == LAUNCH_EVENT_COUNT) mmpManager.OnMmpsInit += () => mmpManager.SendEvent("20_game_launch");
        ArrangeRetentionEvent(1);

        if (!Application.IsDebugBuild)
        {
            kvConfig.activeLogs = KVConfig.LOG_NONE;
            kvConfig.ABDebugLog = false;
        }
        Log.Info("[Tessaline] KVManager : Initialize !");
    }

    // Named by the game's design; nothing in the game calls it.
    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    public int GetPlayerLaunchCount() => Store.GetInt(PLAYER_LAUNCH_COUNT, 0);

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

    /// <summary>The stored date of the first launch, stored now when this is the first.</summary>
    public string GetFirstDay()
    {
        string stored = Store.GetString(PLAYER_FIRST_DAY, NO_DATE);
        if (stored != NO_DATE) return stored;
        string today = UtcNow().ToString("d", DateCulture);
        Store.SetString(PLAYER_FIRST_DAY, today);
        return today;
    }

    /// <summary>True when today is <paramref name="day"/> days after the first day. A first day that does not read as a date is no day at all.</summary>
    public bool IsRetentionDay(int day)
    {
        if (!DateTime.TryParse(GetFirstDay(), DateCulture, DateTimeStyles.None, out DateTime first)) return false;
        return first.AddDays(day).ToString("d", DateCulture) == UtcNow().ToString("d", DateCulture);
    }

    private void ArrangeRetentionEvent(int day)
    {
        string key = PLAYER_RETENTION_D + day.ToString(DateCulture);
        if (Store.GetInt(key, 0) == 1) return;
        if (!IsRetentionDay(day)) return;
        string eventName = "retention_d" + day.ToString(DateCulture);
        mmpManager.OnMmpsInit += () => mmpManager.SendEvent(eventName);
        Store.SetInt(key, 1);
    }

    private T Find<T>() where T : class => GetComponentInChildren<T>(includeInactive: false)!;
}
