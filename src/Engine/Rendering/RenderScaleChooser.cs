using Korvane.Engine.Logging;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Picks the 3-D view's scale when the player left it to the game. On graphics hardware the view stays full size.
/// On a software renderer it watches how long each frame keeps the machine busy (the game's work and the drawing, not
/// the wait for the next frame) once the driver has settled, a second of frames at a time, and judges each second by
/// the time three frames in four stay within: a few frames held up by something else on the machine (which a smaller
/// view would not make quicker) do not cost the view its size. When frames need more than a sixtieth of a second it
/// steps the scale down by one twentieth; when the last frames show room for the next step up (the busy time scaled by
/// the share of pixels it would add stays clearly under a sixtieth), it steps back up. Only part of a frame follows the
/// pixel count, so that estimate is on the safe side and the scale does not hunt; each step is logged. A view below
/// full size costs a stretch of its picture over the window, about as much as the pixels of the first steps save, so
/// the first step down goes straight to <see cref="FirstStep"/> and the last step up straight back to full size. A
/// step down that did not make the frames quicker (the machine got busier with something else, or the stretch cost
/// what the pixels saved) is taken back, and none is tried for half a minute. Below full size a step down
/// also waits for a second slow window in a row, so that one busy second of the machine does not cost the view its
/// size for good. At the end of a run <see cref="Summary"/> tells how low the view went and how long it spent at
/// each size.
/// </summary>
public sealed class RenderScaleChooser
{
    public const float TargetFrameSeconds = 1f / 60f;
    public const float Lowest = 0.5f;
    public const float StepSize = 0.05f;
    public const float FirstStep = 0.85f;

    /// <summary>The share of a window's frames whose busy time judges the window.</summary>
    private const float JudgedShare = 0.75f;

    /// <summary>Frames slower than this share of the target take the view one step down.</summary>
    private const float SlowShare = 1.05f;

    /// <summary>A step up is taken only when the estimate for it stays under this share of the target.</summary>
    private const float RoomShare = 0.85f;

    /// <summary>A step down helped when the next frames took less than this share of the time before it.</summary>
    private const double HelpedShare = 0.97;

    /// <summary>Windows (seconds) after a step down was taken back before another is tried.</summary>
    private const int HoldWindows = 30;

    private const int SettleFrames = 30;
    private const int SampleFrames = 60;

    private readonly bool _watching;
    private readonly float[] _window = new float[SampleFrames];

    /// <summary>Frames watched at each scale, by twentieths.</summary>
    private readonly int[] _framesAt = new int[21];
    private float _scale = 1f;
    private int _frames;

    /// <summary>The judged busy time of the window before the last step down, until the window after it is judged; else 0.</summary>
    private double _beforeStepDown;

    /// <summary>The scale before the last step down.</summary>
    private float _stepFrom = 1f;

    /// <summary>Windows left in which no step down is tried, after one that did not help was taken back.</summary>
    private int _holdWindows;

    /// <summary>Whether the last window was slow without a step being taken.</summary>
    private bool _slowBefore;

    public RenderScaleChooser(bool software)
    {
        _watching = software;
    }

    /// <summary>The scale to draw at: the player's, when set (above 0), else the chosen one.</summary>
    public float Scale(float requested) => requested > 0f ? requested : _scale;

    /// <summary>
    /// Takes the last frame's busy time (work and drawing, in seconds) into account; while the player's own scale is
    /// set, nothing is watched.
    /// </summary>
    public void Observe(float busySeconds, float requested)
    {
        if (!_watching || requested > 0f)
        {
            _frames = 0;
            return;
        }
        _framesAt[Twentieths(_scale)]++;
        _frames++;
        if (_frames <= SettleFrames) return;
        _window[_frames - SettleFrames - 1] = busySeconds;
        if (_frames < SettleFrames + SampleFrames) return;

        // Sorted in place: the window is refilled from the start.
        Array.Sort(_window);
        double judged = _window[(int)(JudgedShare * (SampleFrames - 1))];
        // The next window starts at once: the driver has settled, and a new size settles within a frame.
        _frames = SettleFrames;
        float next = Next(_scale, judged);
        if (_beforeStepDown > 0 && TookBack(judged)) return;
        if (_holdWindows > 0)
        {
            _holdWindows--;
            if (next < _scale) return;
        }
        bool waited = _slowBefore;
        _slowBefore = next < _scale && _scale < 1f && !waited;
        if (_slowBefore || next == _scale) return;
        if (next < _scale)
        {
            _beforeStepDown = judged;
            _stepFrom = _scale;
        }
        Log.Info(next < _scale
            ? $"Three frames in four kept the machine busy up to {judged * 1000:0.0} ms on a software renderer (60 a second need {TargetFrameSeconds * 1000:0.0}): the 3-D view is now drawn at {next * 100:0} % of the window."
            : $"Three frames in four kept the machine busy up to {judged * 1000:0.0} ms at {_scale * 100:0} %: there is room again, the 3-D view is now drawn at {next * 100:0} % of the window.");
        _scale = next;
    }

    /// <summary>
    /// Judges the first window after a step down: when the smaller view did not make the frames quicker (the machine
    /// is busy with something else, or stretching the picture costs what its pixels save) it only cost sharpness, so
    /// the view goes back to the size it had and no step down is tried for <see cref="HoldWindows"/> windows.
    /// </summary>
    private bool TookBack(double judged)
    {
        double before = _beforeStepDown;
        _beforeStepDown = 0;
        if (judged <= before * HelpedShare) return false;
        Log.Info($"At {_scale * 100:0} % three frames in four still kept the machine busy up to {judged * 1000:0.0} ms ({before * 1000:0.0} before): a smaller view does not help now, so the 3-D view is drawn at {_stepFrom * 100:0} % again.");
        _scale = _stepFrom;
        _holdWindows = HoldWindows;
        _slowBefore = false;
        return true;
    }

    /// <summary>
    /// How the chosen scale went over the frames watched so far ("... 100 % in 74 % of its frames, 85 % in 26 %"), or
    /// null when nothing was watched (graphics hardware, or the player's own scale all along).
    /// </summary>
    public string? Summary()
    {
        int total = 0, lowest = -1;
        for (int i = 0; i < _framesAt.Length; i++)
        {
            total += _framesAt[i];
            if (lowest < 0 && _framesAt[i] > 0) lowest = i;
        }
        if (total == 0) return null;
        var text = new System.Text.StringBuilder(lowest >= Twentieths(FirstStep)
            ? $"The 3-D view stayed at {FirstStep * 100:0} % of the window or more in this run:"
            : $"The 3-D view went down to {lowest * 5} % of the window in this run:");
        bool first = true;
        for (int i = _framesAt.Length - 1; i >= 0; i--)
        {
            if (_framesAt[i] == 0) continue;
            text.Append(first ? " " : ", ").Append($"{i * 5} % in {100.0 * _framesAt[i] / total:0} %");
            if (first) text.Append(" of its frames");
            first = false;
        }
        return text.Append('.').ToString();
    }

    /// <summary>The scale after a window of frames judged to take <paramref name="frameSeconds"/> each at <paramref name="scale"/>.</summary>
    public static float Next(float scale, double frameSeconds)
    {
        if (frameSeconds > TargetFrameSeconds * SlowShare) return scale >= 1f ? FirstStep : Step(scale - StepSize);
        if (scale >= 1f) return scale;
        float up = scale >= FirstStep ? 1f : Step(scale + StepSize);
        double estimate = frameSeconds * (up * up) / (scale * scale);
        return estimate < TargetFrameSeconds * RoomShare ? up : scale;
    }

    private static int Twentieths(float scale) => (int)MathF.Round(scale * 20f);

    /// <summary>Rounded to a twentieth and kept in [<see cref="Lowest"/>, 1].</summary>
    public static float Step(float scale) => Math.Clamp(MathF.Round(scale * 20f) / 20f, Lowest, 1f);
}
