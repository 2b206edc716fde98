using System.Numerics;

namespace Korvane.Engine.Input;

/// <summary>
/// One look at the gamepad: whether one is connected, the left stick (x right, y up, each -1..1) and the buttons
/// held. The window host fills it from the device every frame; tests and replays hand it over the same way.
/// </summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, GamepadButtons Buttons)
{
    public static GamepadState Disconnected => default;

    public bool IsDown(GamepadButtons button) => (Buttons & button) != 0;
}
