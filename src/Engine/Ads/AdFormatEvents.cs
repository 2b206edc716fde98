
namespace Korvane.Engine.Ads;

/// <summary>
/// The events of one ad format (interstitial, rewarded or banner). The network raises them; the ad pacing
/// listens. Every event names the ad unit it concerns.
/// </summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Raised by rewarded ads only, before <see cref="Hidden"/>, when the ad was watched to the end.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    public void RaiseLoaded(string adUnit, AdInfo info) => Loaded?.Invoke(adUnit, info);
    public void RaiseLoadFailed(string adUnit, AdError error) => LoadFailed?.Invoke(adUnit, error);
    public void RaiseDisplayed(string adUnit, AdInfo info) => Displayed?.Invoke(adUnit, info);
    public void RaiseDisplayFailed(string adUnit, AdError error, AdInfo info) => DisplayFailed?.Invoke(adUnit, error, info);
    public void RaiseHidden(string adUnit, AdInfo info) => Hidden?.Invoke(adUnit, info);
    public void RaiseClicked(string adUnit, AdInfo info) => Clicked?.Invoke(adUnit, info);
    public void RaiseRevenuePaid(string adUnit, AdInfo info) => RevenuePaid?.Invoke(adUnit, info);
    public void RaiseRewardReceived(string adUnit, AdReward reward, AdInfo info) => RewardReceived?.Invoke(adUnit, reward, info);
}
