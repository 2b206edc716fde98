
namespace Korvane.Engine.Ads;

/// <summary>The three kinds of ads a network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
