using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The game's part of "back": Esc and the gamepad's east close the screen on top through its close button (the
/// input system does that), and when nothing on top takes them, they press the in-game screen's Home button, so
/// it goes through the same interstitial as a click. The gamepad's start button opens the settings panel.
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
        if (menuGame is not null && menuGame.GameObject.ActiveInHierarchy) menuGame.bBack.Click();
    }
}
