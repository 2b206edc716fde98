using System.Globalization;

namespace Korvane;

/// <summary>
/// Plays a <see cref="MusicScore"/> into stereo samples. Every note is rendered on its own into the loop's buffer,
/// and whatever rings past the end (a last chord's release, an echo) wraps round to the start, so the loop joins
/// without a seam. Only plain arithmetic on arrays: it runs on a worker thread, away from the game.
/// </summary>
public static class MusicSynth
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>The loudest sample of a rendered piece; the players' volume then sets it well below the effects.</summary>
    private const float PEAK = 0.6f;

    private const float TWO_PI = 2f * MathF.PI;

    public static int FrameCount(MusicScore score) => (int)MathF.Round(score.Length * SAMPLE_RATE);

    /// <summary>Renders the piece into interleaved 16-bit stereo of <see cref="FrameCount"/> frames.</summary>
    public static void Render(MusicScore score, Span<short> pcm)
    {
        int frames = FrameCount(score);
        var left = new float[frames];
        var right = new float[frames];
        var echoLeft = new float[frames];
        var echoRight = new float[frames];
        var rng = new Noise(0x5EED);
        float beat = score.SecondsPerBeat;
        float bar = 4f * beat;
        int[][] chords = new int[score.Bars][];
        for (int b = 0; b < score.Bars; b++) chords[b] = Chord(score.Chords[b]);

        var comping = Notes(score.Comping);
        var bass = Notes(score.Bass);
        string[] melody = score.Melody.Split('|');
        for (int b = 0; b < score.Bars; b++)
        {
            float barStart = b * bar;
            int[] chord = chords[b];
            foreach ((float at, float length, string _) in comping)
            {
                for (int n = 1; n < chord.Length; n++)
                {
                    float pan = -0.35f + 0.7f * (n - 1) / Math.Max(1, chord.Length - 2);
                    Chord(score.Sound, left, right, Seconds(barStart + at * beat), length * beat, Hz(chord[n]), pan);
                }
            }
            foreach ((float at, float length, string interval) in bass)
                Bass(left, right, Seconds(barStart + at * beat), length * beat, Hz(chord[0] + int.Parse(interval, CultureInfo.InvariantCulture)));
            if (b < melody.Length)
            {
                foreach ((float at, float length, string pitch) in Notes(melody[b]))
                    Lead(score.Sound, echoLeft, echoRight, Seconds(barStart + at * beat), length * beat, Hz(Midi(pitch)));
            }
            bool fill = b == score.Bars - 1;
            Drums(score.Kick, barStart, beat, (at, v) => Kick(left, right, Seconds(at), v));
            Drums(fill ? score.FillSnare : score.Snare, barStart, beat, (at, v) => Snare(left, right, Seconds(at), v, rng));
            Drums(score.Hat, barStart, beat, (at, v) => Hat(left, right, Seconds(at), v, rng));
        }

        // The tune goes through a ping-pong echo of a dotted eighth before it joins the mix.
        Echo(echoLeft, echoRight, Seconds(0.75f * beat), 0.32f);
        for (int i = 0; i < frames; i++)
        {
            left[i] += echoLeft[i];
            right[i] += echoRight[i];
        }

        float peak = 1e-6f;
        for (int i = 0; i < frames; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        float gain = PEAK / peak;
        for (int i = 0; i < frames; i++)
        {
            pcm[2 * i] = (short)(left[i] * gain * short.MaxValue);
            pcm[2 * i + 1] = (short)(right[i] * gain * short.MaxValue);
        }
    }

    private static int Seconds(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one sample to a buffer that loops: positions past the end land at the start again.</summary>
    private static void Add(float[] buffer, int index, float value)
    {
        int n = buffer.Length;
        if (index >= n) index -= n;
        buffer[index] += value;
    }

    /// <summary>Chord tones. Electric piano: a sine with a fading frequency-modulated shimmer. Pad: two detuned soft tones that swell.</summary>
    private static void Chord(MusicScore.Style style, float[] left, float[] right, int start, float length, float hz, float pan)
    {
        bool pad = style == MusicScore.Style.Calm;
        float release = pad ? 0.6f : 0.25f;
        int count = Seconds(length + release);
        float l = 0.5f - 0.5f * pan, r = 0.5f + 0.5f * pan;
        float level = pad ? 0.085f : 0.1f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float env = pad ? Swell(t, length, 0.35f, release) : Pluck(t, length, 0.004f, 1.4f, release);
            float phase = TWO_PI * hz * t;
            float v = pad
                ? MathF.Sin(phase * 1.0015f) + MathF.Sin(phase * 0.9985f) + 0.2f * MathF.Sin(3f * phase)
                : MathF.Sin(phase + 1.3f * MathF.Exp(-t / 0.3f) * MathF.Sin(phase));
            v *= env * level;
            Add(left, start + i, v * l);
            Add(right, start + i, v * r);
        }
    }

    /// <summary>A round bass: a sine with a little of its octave, plucked and held.</summary>
    private static void Bass(float[] left, float[] right, int start, float length, float hz)
    {
        int count = Seconds(length + 0.08f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float env = Pluck(t, length, 0.006f, 0.6f, 0.08f) * (0.55f + 0.45f * MathF.Exp(-t / 0.15f));
            float phase = TWO_PI * hz * t;
            float v = 0.3f * env * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
            Add(left, start + i, v);
            Add(right, start + i, v);
        }
    }

    /// <summary>The tune. Bright: a kalimba-like pluck with a glassy attack. Calm: a breathy tone with a slow vibrato.</summary>
    private static void Lead(MusicScore.Style style, float[] left, float[] right, int start, float length, float hz)
    {
        bool calm = style == MusicScore.Style.Calm;
        float release = calm ? 0.15f : 0.35f;
        int count = Seconds(length + release);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float vibrato = calm ? 1f + 0.004f * MathF.Min(1f, t / 0.4f) * MathF.Sin(TWO_PI * 5f * t) : 1f;
            phase += TWO_PI * hz * vibrato / SAMPLE_RATE;
            if (phase > TWO_PI) phase -= TWO_PI;
            float v = calm
                ? Swell(t, length, 0.04f, release) * (MathF.Sin(phase) + 0.12f * MathF.Sin(2f * phase))
                : Pluck(t, length, 0.002f, 0.7f, release) * (MathF.Sin(phase) + 0.3f * MathF.Exp(-t / 0.04f) * MathF.Sin(4f * phase));
            v *= 0.2f;
            Add(left, start + i, v * 0.45f);
            Add(right, start + i, v * 0.55f);
        }
    }

    private static void Kick(float[] left, float[] right, int start, float velocity)
    {
        int count = Seconds(0.3f);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            phase += TWO_PI * (48f + 90f * MathF.Exp(-t / 0.03f)) / SAMPLE_RATE;
            float v = 0.32f * velocity * MathF.Exp(-t / 0.12f) * MathF.Sin(phase);
            Add(left, start + i, v);
            Add(right, start + i, v);
        }
    }

    /// <summary>A soft brushed snare: a short tone under filtered noise.</summary>
    private static void Snare(float[] left, float[] right, int start, float velocity, Noise noise)
    {
        int count = Seconds(0.22f);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float white = noise.Next();
            low += 0.35f * (white - low);
            float v = velocity * (0.1f * MathF.Exp(-t / 0.06f) * low + 0.05f * MathF.Exp(-t / 0.04f) * MathF.Sin(TWO_PI * 185f * t));
            Add(left, start + i, v * 0.55f);
            Add(right, start + i, v * 0.45f);
        }
    }

    private static void Hat(float[] left, float[] right, int start, float velocity, Noise noise)
    {
        int count = Seconds(0.05f);
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float white = noise.Next();
            float high = white - previous;
            previous = white;
            float v = 0.025f * velocity * MathF.Exp(-t / 0.012f) * high;
            Add(left, start + i, v * 0.6f);
            Add(right, start + i, v * 0.4f);
        }
    }

    /// <summary>A feedback echo that crosses between the channels, run round the loop twice so its tail wraps too.</summary>
    private static void Echo(float[] left, float[] right, int delay, float feedback)
    {
        int n = left.Length;
        var dryLeft = (float[])left.Clone();
        var dryRight = (float[])right.Clone();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int from = i - delay;
                if (from < 0) from += n;
                left[i] = dryLeft[i] + feedback * right[from];
                right[i] = dryRight[i] + feedback * left[from];
            }
        }
    }

    /// <summary>A struck note: a quick attack, an exponential decay while held, and a fade after release.</summary>
    private static float Pluck(float t, float length, float attack, float decay, float release)
    {
        float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
        if (t > length) env *= MathF.Max(0f, 1f - (t - length) / release);
        return env;
    }

    /// <summary>A bowed or blown note: it swells in, holds, and fades after release.</summary>
    private static float Swell(float t, float length, float attack, float release)
    {
        float env = MathF.Min(1f, t / attack);
        if (t > length) env *= MathF.Max(0f, 1f - (t - length) / release);
        return env;
    }

    private static void Drums(string pattern, float barStart, float beat, Action<float, float> hit)
    {
        for (int step = 0; step < pattern.Length && step < 16; step++)
        {
            char c = pattern[step];
            if (c == '.') continue;
            hit(barStart + step * beat / 4f, c == 'x' ? 1f : 0.55f);
        }
    }

    private static List<(float At, float Length, string Value)> Notes(string text)
    {
        var notes = new List<(float, float, string)>();
        foreach (string note in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = note.Split(':');
            notes.Add((float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));
        }
        return notes;
    }

    /// <summary>MIDI number of a pitch name such as C4 (60), Bb5 or F#3.</summary>
    public static int Midi(string pitch)
    {
        int semitone = Semitone(pitch[0]);
        int i = 1;
        if (pitch[i] == 'b') { semitone--; i++; }
        else if (pitch[i] == '#') { semitone++; i++; }
        int octave = int.Parse(pitch[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>
    /// A chord name (C, Am, C7, Fmaj7, Dm7, Bbmaj7) as MIDI notes: first the root for the bass, in the octave below
    /// middle C, then the chord tones in a close voicing just below the tune.
    /// </summary>
    public static int[] Chord(string name)
    {
        int i = 1;
        int root = Semitone(name[0]);
        if (i < name.Length && name[i] == 'b') { root--; i++; }
        else if (i < name.Length && name[i] == '#') { root++; i++; }
        string quality = name[i..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "sus4" => new[] { 0, 5, 7 },
            _ => throw new FormatException($"Unknown chord '{name}'."),
        };
        int bassRoot = 36 + ((root % 12) + 12) % 12;
        var notes = new int[intervals.Length + 1];
        notes[0] = bassRoot;
        for (int k = 0; k < intervals.Length; k++)
        {
            int note = bassRoot + intervals[k];
            while (note < 55) note += 12;
            while (note >= 67) note -= 12;
            notes[k + 1] = note;
        }
        Array.Sort(notes, 1, intervals.Length);
        return notes;
    }

    private static int Semitone(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"Unknown note letter '{letter}'."),
    };

    /// <summary>A small deterministic noise source, so every render of a piece is the same.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
