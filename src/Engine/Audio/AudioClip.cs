using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM samples, interleaved by channel. Clips are made by code, never loaded from files.
/// A long clip (a music loop) can be made later: its length is known at once, its samples are rendered on a worker
/// thread the first time an output needs them, and an output plays it from the moment <see cref="IsReady"/> holds.
/// </summary>
public sealed class AudioClip
{
    private static int _lastId;
    private readonly int _frameCount;
    private short[] _samples;
    private readonly Action<Span<short>>? _render;
    private readonly object _renderLock = new();
    private Task? _rendering;
    private volatile bool _ready;

    private AudioClip(string name, short[] samples, int frameCount, int sampleRate, int channels, Action<Span<short>>? render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        _samples = samples;
        _frameCount = render is null ? samples.Length / channels : frameCount;
        SampleRate = sampleRate;
        Channels = channels;
        _render = render;
        _ready = render is null;
    }

    /// <summary>Unique for the process; the audio output's cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => _frameCount;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>False while a clip made later is still being rendered; its samples cannot be read before.</summary>
    public bool IsReady => _ready;

    /// <summary>The samples; only once the clip <see cref="IsReady"/>.</summary>
    public ReadOnlySpan<short> Samples =>
        _ready ? _samples : throw new InvalidOperationException($"The clip '{Name}' is still being rendered.");

    /// <summary>A clip from float samples in [-1, 1] (values outside are clipped).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        var pcm = new short[samples.Length];
        ToPcm(samples, pcm);
        return new AudioClip(name, pcm, 0, sampleRate, channels, null);
    }

    /// <summary>A clip from 16-bit samples; the array is copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1) =>
        new(name, samples.ToArray(), 0, sampleRate, channels, null);

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> writes later, on a worker
    /// thread, into the span it is given (interleaved, zeroed). The function must not touch the game's objects.
    /// </summary>
    public static AudioClip Later(string name, int frameCount, int sampleRate, int channels, Action<Span<short>> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, Array.Empty<short>(), frameCount, sampleRate, channels, render);
    }

    /// <summary>Starts rendering a clip made later, if it has not started; nothing for a clip that is ready.</summary>
    public void Prepare()
    {
        if (_ready || _rendering is not null) return;
        lock (_renderLock)
        {
            _rendering ??= Task.Run(Render);
        }
    }

    /// <summary>Renders the clip if needed and waits for it: for runs that must not depend on the worker's speed.</summary>
    public void WaitUntilReady()
    {
        Prepare();
        _rendering?.GetAwaiter().GetResult();
    }

    /// <summary>Converts float samples in [-1, 1] to 16-bit ones, clipping what lies outside.</summary>
    public static void ToPcm(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(MathUtil.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }

    private void Render()
    {
        // The samples are made only now: a loop that is never heard costs no memory.
        var samples = new short[_frameCount * Channels];
        _render!(samples);
        _samples = samples;
        _ready = true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
