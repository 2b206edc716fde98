using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The in-game screen: back to home, settings, and the joystick that steers the farmer.</summary>
public class MenuGame : AMenu
{
    public UiButton bBack = null!;
    public UiButton bSetting = null!;
    public UiJoystick? uiJoystick;

    protected override void Start()
    {
        bBack.OnClick.AddListener(() => ChangeStateAfterInterstitial(Game.States.Home));
        bSetting.OnClick.AddListener(() => kvManager.settingManager.Show());
    }
}
