namespace Korvane.Tessaline;

/// <summary>
/// The prompt that asks the player to rate the game. A desktop build has no store page to rate, so the prompt
/// never opens; the ad pacing still asks, so that an interstitial never covers an open prompt.
/// </summary>
public class RateManager : BaseManager
{
    public bool IsShow() => false;
}
