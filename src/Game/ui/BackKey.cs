using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The keyboard's Esc and the gamepad's east button are the "back" of whatever is on top: it closes the settings
/// panel, then the shop menu, and otherwise presses the in-game screen's Home button, so it goes through the same
/// interstitial as a click. The gamepad's start button opens the settings panel.
/// </summary>
public sealed class BackKey : KVBehaviour
{
    public MenuGame? menuGame;

    private InputSystem? _input;

    protected override void OnEnable()
    {
        _input = GameObject.Scene?.Input as InputSystem;
        if (_input is null) return;
        _input.BackPressed += Back;
        _input.MenuPressed += OpenSettings;
    }

    protected override void OnDisable()
    {
        if (_input is not null)
        {
            _input.BackPressed -= Back;
            _input.MenuPressed -= OpenSettings;
        }
        _input = null;
    }

    private void OpenSettings()
    {
        SettingManager? settings = KVMANAGER?.settingManager;
        if (settings is not null && !settings.GameObject.ActiveInHierarchy) settings.Show();
    }

    private void Back()
    {
        SettingManager? settings = KVMANAGER?.settingManager;
        if (settings is not null && settings.GameObject.ActiveInHierarchy)
        {
            settings.bClose.Click();
            return;
        }
        if (MenuShop.instance is { IsOpen: true } shop)
        {
            shop.LeaveShop();
            return;
        }
        if (menuGame is not null && menuGame.GameObject.ActiveInHierarchy) menuGame.bBack.Click();
    }
}
