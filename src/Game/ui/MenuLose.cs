using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The lose screen: retry starts play again from home.</summary>
public class MenuLose : AMenu
{
    public UiButton bRetry = null!;

    protected override void Start() =>
        bRetry.OnClick.AddListener(() => ChangeStateAfterInterstitial(Game.States.Home));
}
