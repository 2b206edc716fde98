namespace Korvane;

/// <summary>One screen of the game: a panel that the game controller shows and hides as the state changes.</summary>
public abstract class AMenu : KVBehaviour
{
    public virtual void Display() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Gives the ad pacing a chance to show an interstitial at this break, then changes the game's state
    /// once it is over (at once when no ad shows).
    /// </summary>
    protected void ChangeStateAfterInterstitial(Game.States next) =>
        kvManager.adsManager.ShowInterstitial(() => game.state = next, -1f, false);
}
