using System.Numerics;

namespace Korvane.Engine.Input;

/// <summary>One raw event as a host fed it: a pointer event with its point in screen pixels (y up), or a key event.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Point, Key Key)
{
    public bool IsPointer => Kind <= InputEventKind.PointerUp;
}
