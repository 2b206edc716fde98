using Korvane.Engine.Audio;
using Korvane.Engine.Resources;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The game's sound effects, synthesised at start-up: no sound files ship with the game.
/// "Pop2" is the bright pop of a slime sucked into the gun; "Slime" is the wet squelch of a slime landing in a pen;
/// "Chime" is the till of a purchase or a reward; "Fanfare" the rising notes of a banner.
/// They are registered as resources in the effects folder, beside the music loops of <see cref="MusicContent"/>.
/// </summary>
public static class SoundsContent
{
    public const int SAMPLE_RATE = 22050;

    public static AudioClip[] Effects() => new[] { Pop(), Slime(), Chime(), Fanfare() };

    /// <summary>Puts the effects into "Sounds/Effects" and the music loops into "Sounds/Musics", where the sound loader reads them.</summary>
    public static void Register()
    {
        foreach (AudioClip clip in Effects()) Resources.Register(SoundResourcesManager.EFFECTS + "/" + clip.Name, clip);
        foreach (AudioClip clip in MusicContent.Musics()) Resources.Register(SoundResourcesManager.MUSICS + "/" + clip.Name, clip);
    }

    /// <summary>A falling sine chirp with a fast decay: 90 ms, 900 Hz down to 260 Hz.</summary>
    public static AudioClip Pop()
    {
        const float length = 0.09f;
        var samples = new float[(int)(SAMPLE_RATE * length)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float progress = t / length;
            float frequency = 260f + 640f * (1f - progress) * (1f - progress);
            phase += 2f * MathF.PI * frequency / SAMPLE_RATE;
            float attack = MathF.Min(1f, t / 0.004f);
            float envelope = attack * MathF.Exp(-progress * 5f);
            samples[i] = 0.8f * envelope * MathF.Sin(phase);
        }
        return AudioClip.FromSamples("Pop2", samples, SAMPLE_RATE);
    }

    /// <summary>A low wobbling tone with a little filtered noise: 220 ms of squelch.</summary>
    public static AudioClip Slime()
    {
        const float length = 0.22f;
        var samples = new float[(int)(SAMPLE_RATE * length)];
        var noise = new Random(7);
        float phase = 0f;
        float smoothedNoise = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float progress = t / length;
            float frequency = 150f + 60f * MathF.Sin(2f * MathF.PI * 22f * t) + 90f * progress;
            phase += 2f * MathF.PI * frequency / SAMPLE_RATE;
            smoothedNoise += 0.18f * ((float)noise.NextDouble() * 2f - 1f - smoothedNoise);
            float attack = MathF.Min(1f, t / 0.01f);
            float envelope = attack * (1f - progress) * (1f - progress);
            samples[i] = envelope * (0.65f * MathF.Sin(phase) + 0.35f * smoothedNoise);
        }
        return AudioClip.FromSamples("Slime", samples, SAMPLE_RATE);
    }

    /// <summary>Two bell notes a fourth apart, E6 then A6, 280 ms in all.</summary>
    public static AudioClip Chime()
    {
        var samples = new float[(int)(SAMPLE_RATE * 0.28f)];
        Note(samples, 0f, 0.2f, 1318.5f, 0.35f);
        Note(samples, 0.07f, 0.21f, 1760f, 0.35f);
        return AudioClip.FromSamples("Chime", samples, SAMPLE_RATE);
    }

    /// <summary>A rising C major arpeggio, C5 E5 G5 and a held C6, 600 ms in all.</summary>
    public static AudioClip Fanfare()
    {
        var samples = new float[(int)(SAMPLE_RATE * 0.6f)];
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (int i = 0; i < notes.Length; i++) Note(samples, i * 0.09f, 0.18f, notes[i], 0.3f);
        Note(samples, 0.27f, 0.33f, 1046.5f, 0.34f);
        return AudioClip.FromSamples("Fanfare", samples, SAMPLE_RATE);
    }

    /// <summary>Adds a note with a quick attack, a ringing decay and a soft octave overtone into <paramref name="samples"/>.</summary>
    private static void Note(float[] samples, float start, float length, float frequency, float loudness)
    {
        int from = (int)(start * SAMPLE_RATE);
        int count = Math.Min((int)(length * SAMPLE_RATE), samples.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float attack = MathF.Min(1f, t / 0.005f);
            float envelope = attack * MathF.Exp(-t / length * 4f) * (1f - (float)i / count);
            float wave = MathF.Sin(2f * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4f * MathF.PI * frequency * t);
            samples[from + i] += loudness * envelope * wave;
        }
    }
}
