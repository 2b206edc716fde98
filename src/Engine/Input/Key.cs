
namespace Korvane.Engine.Input;

/// <summary>The keys the game listens to, independent of any window library.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Escape,
    Space,
    Enter,
    Tab,
    Shift,
    P,
}
