namespace Korvane.Engine.Audio;

/// <summary>
/// The last stage of a mix bus: voices are summed at their own volumes, and this limiter keeps the sum below a
/// ceiling under full scale, so overlapping sounds never clip. Below its threshold it does nothing at all (music on
/// its own keeps its level); above, the gain falls at once to what the loudest channel allows and recovers over
/// the release time. Interleaved stereo, processed in place; it keeps only its gain between calls and allocates
/// nothing, so it can run on a sound device's own thread.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The highest level the bus lets out, as a share of full scale: −1 dBFS.</summary>
    public const float DefaultCeiling = 0.891f;

    /// <summary>Seconds for the gain to come most of the way back (1 − 1/e) once the peak has passed.</summary>
    public const float DefaultReleaseSeconds = 0.12f;

    private readonly float _ceiling;
    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "must be above 0 and at most 1");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        _ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling => _ceiling;

    /// <summary>The gain applied to the last frame: 1 when the limiter is not working.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float wanted = peak > _ceiling ? _ceiling / peak : 1f;
            // Down at once, so no sample passes the ceiling; back up smoothly, so the level does not flutter.
            gain = wanted < gain ? wanted : gain + (wanted - gain) * _release;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
        _gain = gain;
    }
}
