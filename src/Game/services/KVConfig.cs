using Korvane.Engine.Device;
using Korvane.Engine.Logging;

namespace Korvane.Tessaline;

/// <summary>
/// The service library's settings: ad-unit keys, ad pacing, feature flags, A/B settings and log categories.
/// They ship with the game as a JSON file beside the executable. The ad account key, the privacy address and
/// the device key may also come from the environment, which wins over the file, so that a build never has to
/// carry them in code. None of those three is ever written to a log.
/// </summary>
public sealed class KVConfig
{
    /// <summary>Version of the service library.</summary>
    public const string VERSION = "1.30.0";

    public const string FILE_NAME = "KVConfig.json";

    public const string ENV_SDK_KEY = "GLOOPSTEAD_SDK_KEY";
    public const string ENV_DATA_PRIVACY_URL = "GLOOPSTEAD_DATA_PRIVACY_URL";
    public const string ENV_DEVICE_KEY = "GLOOPSTEAD_DEVICE_KEY";

    /// <summary>Log categories of <see cref="activeLogs"/>; each kind of debug output needs its own value exactly.</summary>
    public const int LOG_NONE = 0;
    public const int LOG_RESOURCES = 1;
    public const int LOG_REQUESTS = 2;
    public const int LOG_ADS = 4;

    public const string WARNING_PREFIX = "[Tessaline][CONFIG] ";

    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public string IosInterstitial = "";
    public string IosRewarded = "";
    public string IosBanner = "";
    public string DesktopInterstitial = "";
    public string DesktopRewarded = "";
    public string DesktopBanner = "";

    /// <summary>Least real time in seconds between two interstitials, and the wait after start-up.</summary>
    public float InterstitialInterval = 30f;
    public bool BannerDisplayOnInit;

    /// <summary>The player lives where a consent dialog applies: the ad network reports it, and the data-privacy button opens the consent screen.</summary>
    public bool ConsentDialogApplies;

    public bool SoundEffect = true;
    public bool SoundMusic = true;
    public bool Vibration = true;

    public int ABVersion = 1;
    public string[] ABSamples = Array.Empty<string>();
    public string ABForcedSample = "";
    public bool ABDebugLog;

    public int activeLogs = LOG_NONE;

    /// <summary>The ad network's account key. Secret-ish: never logged.</summary>
    public string sdkKey = "";

    /// <summary>The privacy page opened from the settings panel; only an http(s) address is accepted.</summary>
    public string dataPrivacyUrl = "";

    /// <summary>The device's identifier given to the ad network as the user id; empty means the stored device id.</summary>
    public string deviceKey = "";

    /// <summary>The desktop's simulated ad network: share of loads that fill, load delay and card lengths, in seconds.</summary>
    public float AdFillRate = 1f;
    public float AdLoadDelay = 1f;
    public float AdInterstitialDuration = 5f;
    public float AdRewardedDuration = 15f;

    /// <summary>The ad-unit keys this platform uses. The desktop build has its own set.</summary>
    public string InterstitialKey => DesktopInterstitial;
    public string RewardedKey => DesktopRewarded;
    public string BannerKey => DesktopBanner;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FILE_NAME);

    /// <summary>Writes a warning behind the configuration's prefix.</summary>
    public void LogWarning(string message) => Log.Warning(WARNING_PREFIX + message);

    /// <summary>Reads the configuration file, then lets the environment supply the three private settings.</summary>
    public static KVConfig Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KVConfigException(path, "(file)", $"cannot be read: {e.Message}");
        }
        KVConfig config = Parse(text, path);
        config.ApplyEnvironment(Environment.GetEnvironmentVariable);
        config.Validate(path);
        return config;
    }

    /// <summary>Reads configuration text; <paramref name="source"/> names it in errors.</summary>
    public static KVConfig Parse(string json, string source) => KVConfigReader.Read(json, source);

    /// <summary>Takes the account key, privacy address and device key from the environment when it has them.</summary>
    public void ApplyEnvironment(Func<string, string?> variable)
    {
        sdkKey = NonEmpty(variable(ENV_SDK_KEY)) ?? sdkKey;
        dataPrivacyUrl = NonEmpty(variable(ENV_DATA_PRIVACY_URL)) ?? dataPrivacyUrl;
        deviceKey = NonEmpty(variable(ENV_DEVICE_KEY)) ?? deviceKey;
    }

    /// <summary>Checks the values that the file's syntax cannot: ranges and the privacy address.</summary>
    public void Validate(string source)
    {
        if (!(InterstitialInterval >= 0f)) throw new KVConfigException(source, nameof(InterstitialInterval), "must be zero or more seconds");
        if (activeLogs is not (LOG_NONE or LOG_RESOURCES or LOG_REQUESTS or LOG_ADS))
            throw new KVConfigException(source, nameof(activeLogs), "must be 0, 1, 2 or 4");
        if (!(AdFillRate >= 0f && AdFillRate <= 1f)) throw new KVConfigException(source, nameof(AdFillRate), "must be between 0 and 1");
        if (!(AdLoadDelay >= 0f)) throw new KVConfigException(source, nameof(AdLoadDelay), "must be zero or more seconds");
        if (!(AdInterstitialDuration > 0f)) throw new KVConfigException(source, nameof(AdInterstitialDuration), "must be more than zero seconds");
        if (!(AdRewardedDuration > 0f)) throw new KVConfigException(source, nameof(AdRewardedDuration), "must be more than zero seconds");
        if (dataPrivacyUrl.Length > 0 && !Device.IsWebAddress(dataPrivacyUrl))
            throw new KVConfigException(source, nameof(dataPrivacyUrl), "must be an http or https address");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();
}
