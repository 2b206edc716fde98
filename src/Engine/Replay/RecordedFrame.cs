using Korvane.Engine.Input;

namespace Korvane.Engine.Replay;

/// <summary>
/// One frame of a recording: its real frame time, the screen size, a change of the window's focus (-1 none, 0 lost,
/// 1 gained), the gamepad, and its events as a slice of the recording's event list.
/// </summary>
public readonly record struct RecordedFrame(float FrameTime, int ScreenWidth, int ScreenHeight, sbyte Focus,
    GamepadState Gamepad, int FirstEvent, int EventCount);
