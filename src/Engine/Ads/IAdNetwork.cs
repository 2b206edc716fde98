
namespace Korvane.Engine.Ads;

/// <summary>
/// An ad-mediation network: it is initialised once with an account key, then loads, reports and shows
/// interstitial, rewarded and banner ads by ad-unit key. Results arrive through events, never as return values,
/// because a real network answers later.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once, after <see cref="Initialize"/>, with the network's view of the player.</summary>
    event Action<AdNetworkConfiguration>? Initialized;

    AdFormatEvents Interstitial { get; }
    AdFormatEvents Rewarded { get; }
    AdFormatEvents Banner { get; }

    bool IsInitialized { get; }

    /// <summary>The configuration reported at initialisation; an empty one before.</summary>
    AdNetworkConfiguration Configuration { get; }

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void SetVerboseLogging(bool enabled);
    void SetExtraParameter(string name, string value);
    void SetHasUserConsent(bool consent);
    void SetIsAgeRestrictedUser(bool restricted);
    void Initialize();

    void LoadInterstitial(string adUnit);
    bool IsInterstitialReady(string adUnit);
    void ShowInterstitial(string adUnit);

    void LoadRewardedAd(string adUnit);
    bool IsRewardedAdReady(string adUnit);
    void ShowRewardedAd(string adUnit);

    void CreateBanner(string adUnit, BannerPosition position);
    void SetBannerPlacement(string adUnit, string placement);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);

    /// <summary>Opens the network's diagnostic screen.</summary>
    void ShowMediationDebugger();
}
