using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The win screen: next goes on from home.</summary>
public class MenuWin : AMenu
{
    public UiButton bNext = null!;

    protected override void Start() =>
        bNext.OnClick.AddListener(() => ChangeStateAfterInterstitial(Game.States.Home));
}
