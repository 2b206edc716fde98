namespace Korvane.Tessaline;

/// <summary>Ad pacing; without an ad network the continuation runs at once.</summary>
public class AdsManager : BaseManager
{
    public bool ShowInterstitial(Action action, float delai = -1f, bool force = false)
    {
        action();
        return false;
    }
}
