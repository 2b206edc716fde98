namespace Korvane.Engine.Audio;

/// <summary>One voice of the software mix: its clip, where it has got to (in the clip's frames) and how it sounds.</summary>
internal struct MixVoice
{
    public int Id;
    public int InnerVoice;
    public AudioClip? Clip;
    public double Position;
    public double Step;
    public float Volume;
    public bool Loop;
    public bool Paused;
    public int Started;

    public readonly bool IsActive => Id != 0;

    /// <summary>Adds <paramref name="frames"/> frames of this voice to a stereo mix; false once a one-shot has run out.</summary>
    public bool MixInto(Span<float> mix, int frames)
    {
        AudioClip clip = Clip!;
        // A clip still being rendered holds its voice at the start: it sounds from its first frame once ready.
        if (Paused || !clip.IsReady) return true;
        ReadOnlySpan<short> samples = clip.Samples;
        int length = clip.FrameCount;
        if (length == 0) return Loop;
        int channels = clip.Channels;
        float gain = Volume / 32768f;
        double position = Position;
        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)position;
            if (i0 >= length)
            {
                if (!Loop) return false;
                position -= length;
                i0 -= length;
            }
            int i1 = i0 + 1;
            if (i1 >= length) i1 = Loop ? 0 : i0;
            float f = (float)(position - i0);
            if (channels == 1)
            {
                float a = samples[i0];
                float x = (a + (samples[i1] - a) * f) * gain;
                mix[2 * i] += x;
                mix[2 * i + 1] += x;
            }
            else
            {
                float l = samples[2 * i0], r = samples[2 * i0 + 1];
                mix[2 * i] += (l + (samples[2 * i1] - l) * f) * gain;
                mix[2 * i + 1] += (r + (samples[2 * i1 + 1] - r) * f) * gain;
            }
            position += Step;
        }
        Position = position;
        return Loop || position < length;
    }
}
