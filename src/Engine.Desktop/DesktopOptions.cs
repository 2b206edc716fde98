
namespace Korvane.Engine.Desktop;

/// <summary>
/// How the window runs. <paramref name="Width"/> and <paramref name="Height"/> fix the window size for this run
/// (otherwise it is the size, place and full-screen state remembered from the last run, and at the first start 90% of
/// the monitor's height in a 9 : 19.5 portrait shape); <paramref name="Uncapped"/> turns off vsync and the
/// frame cap for measuring; <paramref name="ScreenshotPath"/> receives a PNG of the last frame; <paramref name="Frames"/>
/// and <paramref name="Seconds"/> (game time) end the run; <paramref name="Recorder"/>, when set, is the sound
/// output and writes down what the sound device is given; <paramref name="DrawListPath"/> receives the 3-D draws of
/// the last frame, object by object, for a plain raylib loop to replay; <paramref name="Icon"/> is the window's icon;
/// <paramref name="Replay"/>, when set, supplies every frame's input and frame time in place of the window, and the
/// run ends with the recording; <paramref name="ToggleRecording"/> is what F10 does, and answers whether a recording
/// now runs.
/// </summary>
public sealed record DesktopOptions(
    int? Width = null,
    int? Height = null,
    bool Uncapped = false,
    string? ScreenshotPath = null,
    int? Frames = null,
    float? Seconds = null,
    Korvane.Engine.Audio.RecordingAudioOutput? Recorder = null,
    string? DrawListPath = null,
    Korvane.Engine.UI.IconShape? Icon = null,
    Korvane.Engine.Replay.ReplaySource? Replay = null,
    Func<bool>? ToggleRecording = null)
{
    /// <summary>Frames left out of the average frame rate while caches fill and the driver warms up.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>The frame time of a capped run: sixty frames a second.</summary>
    public const double FrameSeconds = 1.0 / 60.0;
}
