
namespace Korvane.Engine.Input;

/// <summary>
/// Sees everything the input system acts on, in order, so that a session can be written down and played back:
/// each frame's raw events and gamepad at dispatch, and every change of the window's focus when it happens.
/// </summary>
public interface IInputObserver
{
    /// <summary>The window gained or lost the focus; called before the game hears of it.</summary>
    void OnFocusChanged(bool focused);

    /// <summary>The frame's input, just before it is dispatched: the events in arrival order and the gamepad.</summary>
    void OnDispatch(ReadOnlySpan<InputEvent> events, in GamepadState gamepad);
}
