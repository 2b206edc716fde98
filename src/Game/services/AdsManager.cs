using System.Numerics;
using Korvane.Engine.Ads;
using Korvane.Engine.Core;
using Korvane.Engine.Device;
using Korvane.Engine.UI;

namespace Korvane.Tessaline;

/// <summary>
/// The only place the game touches the ad network. It starts the network with the player's consent, keeps one
/// interstitial and one rewarded ad loaded, paces interstitials (never the first request of a launch, then at
/// least <see cref="KVConfig.InterstitialInterval"/> seconds of real time apart), freezes the game's time while a
/// full-screen ad shows and hands each caller's continuation back exactly once when the ad is over.
/// </summary>
public class AdsManager : BaseManager
{
    public const string BANNER_PLACEMENT = "MY_BANNER_PLACEMENT";
    public const string NOT_INIT = "[Ads] not init";
    public const float LOAD_RETRY_DELAY = 2f;
    public const float LOADER_TURN_SPEED = -270f;

    /// <summary>The privacy page opened when no consent dialog applies; from the configuration or the environment.</summary>
    public static string DATA_PRIVACY_URL { get; private set; } = "";

    /// <summary>The ad network's account key; from the configuration or the environment, never logged.</summary>
    public static string SDK_KEY { get; private set; } = "";

    /// <summary>The ad network; when the scene leaves it empty, the first one among this manager's children.</summary>
    public IAdNetwork? adNetwork;
    public UiImage? iInterstitial;
    public UiImage? iLoader;
    public UiImage? iBanner;

    public Action<bool>? aRewarded;
    public Action? aInterstitial;

    private bool _finishRewarded;
    private float _delayInterstitial;
    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _bannerHide = true;
    private bool _hasDataPrivacy;
    private bool _canDisplayInterstitial;
    private float _onDisplayTimeScale = 1f;
    private float _loaderAngle;

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }
    public float delayInterstitial => _delayInterstitial;
    public bool bannerHidden => _bannerHide;
    public bool hasDataPrivacy => _hasDataPrivacy;

    private IAdNetwork Sdk => adNetwork!;
    private KVConfig Config => kvManager.kvConfig;

    protected override void Awake()
    {
        base.Awake();
        SetShown(iBanner, false);
        SetShown(iInterstitial, false);
        adNetwork ??= GetComponentInChildren<IAdNetwork>(includeInactive: true);
        SDK_KEY = Config.sdkKey;
        DATA_PRIVACY_URL = Config.dataPrivacyUrl;

        if (Config.InterstitialKey.Length == 0 && Config.RewardedKey.Length == 0 && Config.BannerKey.Length == 0 || adNetwork is null)
        {
            Config.LogWarning(NOT_INIT);
            return;
        }
        kvManager.mmpManager?.Init();
        Sdk.Initialized += OnSdkInitializedEvent;
        Sdk.SetSdkKey(SDK_KEY);
        Sdk.SetUserId(Config.deviceKey.Length > 0 ? Config.deviceKey : Device.DeviceId);
        Sdk.SetVerboseLogging(Config.activeLogs == KVConfig.LOG_ADS);
        Sdk.Initialize();
        Sdk.SetExtraParameter("disable_b2b_ad_unit_ids", Config.RewardedKey + "," + Config.InterstitialKey);
    }

    protected override void Update()
    {
        if (iLoader is not null)
        {
            _loaderAngle += LOADER_TURN_SPEED * Time.DeltaTime;
            iLoader.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _loaderAngle * (MathF.PI / 180f));
        }
        // Real time, so that the countdown is not slowed by the time freeze of the ad itself.
        if (_delayInterstitial > 0f) _delayInterstitial -= Time.UnscaledDeltaTime;
    }

    public void OnSdkInitializedEvent(AdNetworkConfiguration configuration)
    {
        if (configuration.ConsentDialogApplies) _hasDataPrivacy = true;
        InitConsent();
        InitAds();
    }

    public void InitConsent()
    {
        Sdk.SetHasUserConsent(kvManager.dataManager.GetGdprAds());
        Sdk.SetIsAgeRestrictedUser(false);
    }

    public void InitAds()
    {
        if (Config.BannerKey.Length > 0) InitBanner();
        if (Config.InterstitialKey.Length > 0) InitInterstitial();
        if (Config.RewardedKey.Length > 0) InitRewarded();
    }

    private void InitBanner()
    {
        _isEnableBanner = true;
        Sdk.CreateBanner(Config.BannerKey, BannerPosition.BottomCenter);
        Sdk.SetBannerPlacement(Config.BannerKey, BANNER_PLACEMENT);
        AdFormatEvents events = Sdk.Banner;
        events.Clicked += (_, _) => kvManager.analyticsManager?.BannerClick();
        events.Loaded += (_, _) => kvManager.analyticsManager?.BannerShow();
        events.RevenuePaid += (unit, info) => AddRevenue(a => a.session.ads_banner, "ads_banner", unit, info);
        if (Config.BannerDisplayOnInit) HideBanner(false);
    }

    private void InitInterstitial()
    {
        _isEnableInterstitial = true;
        _delayInterstitial = Config.InterstitialInterval;
        AdFormatEvents events = Sdk.Interstitial;
        events.LoadFailed += (_, _) => Invoke(nameof(LoadInterstitial), LOAD_RETRY_DELAY);
        events.DisplayFailed += (_, _, _) => OnInterstitialDisplayFailed();
        events.Displayed += (_, _) => OnInterstitialDisplayed();
        events.Clicked += (_, _) => kvManager.analyticsManager?.InterstitialClick();
        events.RevenuePaid += (unit, info) => AddRevenue(a => a.session.ads_interstitial, "ads_interstitial", unit, info);
        events.Hidden += (_, _) => OnInterstitialHidden();
        LoadInterstitial();
    }

    private void InitRewarded()
    {
        _isEnableRewarded = true;
        AdFormatEvents events = Sdk.Rewarded;
        events.RewardReceived += (_, _, _) => _finishRewarded = true;
        events.LoadFailed += (_, _) => Invoke(nameof(LoadRewardedAd), LOAD_RETRY_DELAY);
        events.DisplayFailed += (_, _, _) => OnRewardedDisplayFailed();
        events.Displayed += (_, _) => OnRewardedDisplayed();
        events.Clicked += (_, _) => kvManager.analyticsManager?.RewardedClick();
        events.RevenuePaid += (unit, info) => AddRevenue(a => a.session.ads_rewarded, "ads_rewarded", unit, info);
        events.Hidden += (_, _) => OnRewardedHidden();
        LoadRewardedAd();
    }

    public void LoadInterstitial() => Sdk.LoadInterstitial(Config.InterstitialKey);

    public void LoadRewardedAd() => Sdk.LoadRewardedAd(Config.RewardedKey);

    public bool IsInterstitial(bool force) =>
        _canDisplayInterstitial &&
        _isEnableInterstitial &&
        (_delayInterstitial <= 0f || force) &&
        !(kvManager.rateManager?.IsShow() ?? false) &&
        Sdk.IsInterstitialReady(Config.InterstitialKey);

    /// <summary>
    /// Shows an interstitial if one may show now. True: it shows and <paramref name="action"/> runs when it closes.
    /// False: no ad, and <paramref name="action"/> has already run.
    /// </summary>
    public bool ShowInterstitial(Action action, float delai = -1f, bool force = false)
    {
        if (!IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            action();
            return false;
        }
        SetShown(iInterstitial, delai >= 0f);
        kvManager.soundManager?.PauseMusic();
        aInterstitial = action;
        if (delai <= 0f) _ShowInterstitial();
        else Invoke(nameof(_ShowInterstitial), delai);
        return true;
    }

    public void _ShowInterstitial() => Sdk.ShowInterstitial(Config.InterstitialKey);

    public bool IsRewardBasedVideo() => _isEnableRewarded && Sdk.IsRewardedAdReady(Config.RewardedKey);

    /// <summary>
    /// Shows a rewarded ad if one is ready. True: <paramref name="action"/> later gets whether it was watched to
    /// the end. False: no ad, and <paramref name="action"/> has already had false.
    /// </summary>
    public bool ShowRewarded(Action<bool> action)
    {
        aRewarded = action;
        if (!IsRewardBasedVideo())
        {
            RunRewarded(false);
            return false;
        }
        kvManager.soundManager?.PauseMusic();
        _finishRewarded = false;
        Sdk.ShowRewardedAd(Config.RewardedKey);
        return true;
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            Config.LogWarning(NOT_INIT);
            return;
        }
        _bannerHide = hide;
        if (hide) Sdk.HideBanner(Config.BannerKey);
        else Sdk.ShowBanner(Config.BannerKey);
        SetShown(iBanner, !hide);
    }

    /// <summary>The settings panel's data-privacy button: the consent screen where it applies, else the privacy page.</summary>
    public void DisplayGDPR()
    {
        if (!_hasDataPrivacy)
        {
            Device.OpenUrl(DATA_PRIVACY_URL);
            return;
        }
        bool bannerWasShown = !_bannerHide;
        if (bannerWasShown) HideBanner(true);
        kvManager.gdprManager.Show(() =>
        {
            InitConsent();
            if (!bannerWasShown) return;
            HideBanner(true);
            HideBanner(false);
        });
    }

    public void ShowMediationDebugger() => adNetwork?.ShowMediationDebugger();

    // Named by the game's design; nothing in the game calls it.
    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void TimeScaleOn() => Time.TimeScale = _onDisplayTimeScale;

    // Named by the game's design; nothing in the game calls it.
    public float GetInterstitialDelay() => Config.InterstitialInterval;

    public AnalyticsManager.AdData OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => new()
    {
        revenue = (float)adInfo.Revenue,
        country_code = Sdk.Configuration.CountryCode,
        network_name = adInfo.NetworkName,
        ad_unit_id = adUnitId,
        network_placement = adInfo.NetworkPlacement,
        placement = adInfo.Placement,
        creative_id = adInfo.CreativeIdentifier,
    };

    private void OnInterstitialDisplayed()
    {
        interstitialVisible = true;
        TimeScaleOff();
        kvManager.analyticsManager?.InterstitialShow();
        kvManager.dataManager.IncrementInterstitialsNb();
    }

    private void OnInterstitialHidden()
    {
        interstitialVisible = false;
        TimeScaleOn();
        LoadInterstitial();
        kvManager.soundManager?.UnPauseMusic();
        SetShown(iInterstitial, false);
        RunInterstitial();
        _delayInterstitial = Config.InterstitialInterval;
    }

    // A failed display never reaches "hidden": hand the continuation back here, or the caller waits for ever.
    private void OnInterstitialDisplayFailed()
    {
        LoadInterstitial();
        kvManager.soundManager?.UnPauseMusic();
        SetShown(iInterstitial, false);
        RunInterstitial();
    }

    private void OnRewardedDisplayed()
    {
        rewardedVisible = true;
        TimeScaleOff();
        kvManager.analyticsManager?.RewardedShow();
        kvManager.dataManager.IncrementRewardedsNb();
    }

    private void OnRewardedHidden()
    {
        rewardedVisible = false;
        TimeScaleOn();
        LoadRewardedAd();
        kvManager.soundManager?.UnPauseMusic();
        RunRewarded(_finishRewarded);
    }

    private void OnRewardedDisplayFailed()
    {
        LoadRewardedAd();
        kvManager.soundManager?.UnPauseMusic();
        RunRewarded(false);
    }

    // Each continuation runs once: it is cleared before it runs, so a late or repeated event finds nothing.
    private void RunInterstitial()
    {
        Action? action = aInterstitial;
        aInterstitial = null;
        action?.Invoke();
    }

    private void RunRewarded(bool watched)
    {
        Action<bool>? action = aRewarded;
        aRewarded = null;
        action?.Invoke(watched);
    }

    private void AddRevenue(Func<AnalyticsManager, List<AnalyticsManager.AdData>> list, string listName, string adUnit, AdInfo info)
    {
        AnalyticsManager? analytics = kvManager.analyticsManager;
        if (analytics is null) return;
        analytics.AddAdData(list(analytics), listName, OnAdRevenuePaidEvent(adUnit, info));
    }

    private static void SetShown(UiImage? image, bool shown) => image?.GameObject.SetActive(shown);
}
