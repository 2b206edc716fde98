using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The home screen: play and settings. While it is up, it keeps the no-network notice current.</summary>
public class MenuHome : AMenu
{
    public UiButton bPlay = null!;
    public UiButton bSetting = null!;

    protected override void Start()
    {
        bPlay.OnClick.AddListener(() => ChangeStateAfterInterstitial(Game.States.Playing));
        bSetting.OnClick.AddListener(() => kvManager.settingManager.Show());
    }

    protected override void LateUpdate() => kvManager.noInternetManager.CheckInternet();
}
