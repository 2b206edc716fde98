
namespace Korvane.Engine.Input;

/// <summary>What one raw input event did.</summary>
public enum InputEventKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
}
