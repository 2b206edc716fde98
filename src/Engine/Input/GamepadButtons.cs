
namespace Korvane.Engine.Input;

/// <summary>The gamepad buttons the game listens to, named by position so that every maker's layout maps onto them.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    /// <summary>The lower face button: confirm.</summary>
    South = 1 << 0,
    /// <summary>The right face button: back.</summary>
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    DpadUp = 1 << 4,
    DpadDown = 1 << 5,
    DpadLeft = 1 << 6,
    DpadRight = 1 << 7,
    Start = 1 << 8,
    Select = 1 << 9,
}
