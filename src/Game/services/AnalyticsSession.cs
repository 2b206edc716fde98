namespace Korvane.Tessaline;

/// <summary>What one launch of the game did: its levels, the ads it showed and what they paid.</summary>
public sealed class AnalyticsSession
{
    public readonly List<AnalyticsGame> games = new();
    public readonly List<AnalyticsManager.AdData> ads_interstitial = new();
    public readonly List<AnalyticsManager.AdData> ads_rewarded = new();
    public readonly List<AnalyticsManager.AdData> ads_banner = new();

    /// <summary>Levels started and not yet finished.</summary>
    public int nb_start;
    public int nb_win;
    public int nb_lose;

    public int interstitial_show;
    public int interstitial_click;
    public int rewarded_show;
    public int rewarded_click;
    public int banner_show;
    public int banner_click;
}
