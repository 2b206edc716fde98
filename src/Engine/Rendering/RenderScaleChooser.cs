using Korvane.Engine.Logging;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Picks the 3-D view's scale when the player left it to the game. On graphics hardware the view stays full size.
/// On a software renderer it watches the frame time once the driver has settled, and when frames come slower than
/// 60 a second it lowers the scale by the share of pixels that should bring them back (shading cost follows the
/// pixel count, the square of the scale), then watches again. It only ever steps down, so it never hunts.
/// </summary>
public sealed class RenderScaleChooser
{
    public const float TargetFrameSeconds = 1f / 60f;
    public const float Lowest = 0.5f;
    private const int SettleFrames = 30;
    private const int SampleFrames = 60;

    private float _scale = 1f;
    private int _frames;
    private double _seconds;
    private bool _settled;

    public RenderScaleChooser(bool software)
    {
        _settled = !software;
    }

    /// <summary>The scale to draw at: the player's, when set (above 0), else the chosen one.</summary>
    public float Scale(float requested) => requested > 0f ? requested : _scale;

    /// <summary>Takes the last frame's duration into account; the player's own scale stops the watching.</summary>
    public void Observe(float frameSeconds, float requested)
    {
        if (_settled || requested > 0f) return;
        _frames++;
        if (_frames <= SettleFrames) return;
        _seconds += frameSeconds;
        if (_frames < SettleFrames + SampleFrames) return;

        double mean = _seconds / SampleFrames;
        _frames = 0;
        _seconds = 0;
        if (mean <= TargetFrameSeconds * 1.05)
        {
            _settled = true;
            return;
        }
        float next = Step(_scale * MathF.Sqrt(TargetFrameSeconds / (float)mean) * 0.97f);
        if (next >= _scale)
        {
            _settled = true;
            return;
        }
        _scale = next;
        _settled = _scale <= Lowest;
        Log.Info($"Frames took {mean * 1000:0.0} ms on a software renderer: the 3-D view is now drawn at {_scale * 100:0} % of the window.");
    }

    /// <summary>Rounded down to a twentieth and kept in [<see cref="Lowest"/>, 1].</summary>
    public static float Step(float scale) => Math.Clamp(MathF.Floor(scale * 20f + 1e-3f) / 20f, Lowest, 1f);
}
