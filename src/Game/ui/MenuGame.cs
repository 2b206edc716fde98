namespace Korvane;

/// <summary>The in-game screen; it carries the joystick that steers the farmer.</summary>
public class MenuGame : KVBehaviour
{
    public UiJoystick? uiJoystick;
}
