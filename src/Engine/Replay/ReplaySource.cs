using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.Replay;

/// <summary>
/// Plays a recording back into a scene one frame at a time, in place of the window and the player: before each
/// frame it sets the recorded screen size, hands over a focus change as the window would, feeds the frame's events
/// and gamepad to the input system, and gives the host the recorded frame time to step with.
/// </summary>
public sealed class ReplaySource
{
    private readonly Recording _recording;
    private int _next;

    public ReplaySource(Recording recording) => _recording = recording;

    public int FramesLeft => _recording.Frames.Count - _next;

    /// <summary>The screen size of the first frame, for a window that shows the replay.</summary>
    public (int Width, int Height) FirstScreenSize =>
        _recording.Frames.Count > 0 ? (_recording.Frames[0].ScreenWidth, _recording.Frames[0].ScreenHeight) : (Screen.Width, Screen.Height);

    /// <summary>Hands the next frame's input over; false, with nothing done, once the recording is over.</summary>
    public bool Feed(Scene scene, InputSystem input, out float frameTime)
    {
        if (_next >= _recording.Frames.Count)
        {
            frameTime = 0f;
            return false;
        }
        RecordedFrame frame = _recording.Frames[_next++];
        Screen.Width = frame.ScreenWidth;
        Screen.Height = frame.ScreenHeight;
        // The events the window let go of on losing the focus are in the recording already; only the pause is sent.
        if (frame.Focus >= 0) scene.SendPause(frame.Focus == 0);
        IReadOnlyList<InputEvent> events = _recording.Events;
        for (int i = 0; i < frame.EventCount; i++) input.Feed(events[frame.FirstEvent + i]);
        input.SetGamepad(frame.Gamepad);
        frameTime = frame.FrameTime;
        return true;
    }
}
