using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>A sound held in memory as 16-bit PCM samples, interleaved by channel. Clips are made by code, never loaded from files.</summary>
public sealed class AudioClip
{
    private static int _lastId;
    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Unique for the process; the audio output's cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlySpan<short> Samples => _samples;
    public int FrameCount => _samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A clip from float samples in [-1, 1] (values outside are clipped).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(MathUtil.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>A clip from 16-bit samples; the array is copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1) =>
        new(name, samples.ToArray(), sampleRate, channels);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
