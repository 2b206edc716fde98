using System.Globalization;

namespace Korvane;

/// <summary>
/// Plays a <see cref="MusicScore"/> into stereo samples. Every note is rendered on its own into the loop's buffer,
/// and whatever rings past the end (a last chord's release, an echo) wraps round to the start, so the loop joins
/// without a seam. Only plain arithmetic on arrays: it runs on a worker thread, away from the game.
/// </summary>
public static class MusicSynth
{
    /// <summary>Half the output's rate: the music is soft and holds little above 5 kHz, and it renders twice as fast.</summary>
    public const int SAMPLE_RATE = 22050;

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

    private const int TABLE_SIZE = 4096;

    /// <summary>One cycle of a sine, with one extra entry so that interpolation never wraps.</summary>
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[TABLE_SIZE + 1];
        for (int i = 0; i <= TABLE_SIZE; i++) table[i] = MathF.Sin(TWO_PI * i / TABLE_SIZE);
        return table;
    }

    /// <summary>The sine of a phase given in cycles (any real number), from the table: far cheaper than MathF.Sin.</summary>
    private static float Sine(float cycles)
    {
        float fraction = cycles - (int)cycles;
        if (fraction < 0f) fraction += 1f;
        float x = fraction * TABLE_SIZE;
        int i = (int)x;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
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
        float step = hz / SAMPLE_RATE;
        float decay = 1f, decayStep = Fall(1.4f);
        float shimmer = 1.3f / TWO_PI, shimmerStep = Fall(0.3f);
        float a = 0f, b = 0f, c = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float v;
            if (pad)
            {
                v = Swell(t, length, 0.35f, release) * (Sine(a) + Sine(b) + 0.2f * Sine(c));
                a = Wrap(a + step * 1.0015f);
                b = Wrap(b + step * 0.9985f);
                c = Wrap(c + step * 3f);
            }
            else
            {
                v = Strike(t, length, 0.004f, release) * decay * Sine(a + shimmer * Sine(a));
                a = Wrap(a + step);
                decay *= decayStep;
                shimmer *= shimmerStep;
            }
            v *= level;
            Add(left, start + i, v * l);
            Add(right, start + i, v * r);
        }
    }

    /// <summary>A round bass: a sine with a little of its octave, plucked and held.</summary>
    private static void Bass(float[] left, float[] right, int start, float length, float hz)
    {
        int count = Seconds(length + 0.08f);
        float step = hz / SAMPLE_RATE;
        float decay = 1f, decayStep = Fall(0.6f);
        float thump = 1f, thumpStep = Fall(0.15f);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float env = Strike(t, length, 0.006f, 0.08f) * decay * (0.55f + 0.45f * thump);
            float v = 0.3f * env * (Sine(phase) + 0.3f * Sine(2f * phase));
            phase = Wrap(phase + step);
            decay *= decayStep;
            thump *= thumpStep;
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
        float step = hz / SAMPLE_RATE;
        float decay = 1f, decayStep = Fall(0.7f);
        float glass = 0.3f, glassStep = Fall(0.04f);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float v;
            if (calm)
            {
                float vibrato = 1f + 0.004f * MathF.Min(1f, t / 0.4f) * Sine(5f * t);
                v = Swell(t, length, 0.04f, release) * (Sine(phase) + 0.12f * Sine(2f * phase));
                phase = Wrap(phase + step * vibrato);
            }
            else
            {
                v = Strike(t, length, 0.002f, release) * decay * (Sine(phase) + glass * Sine(4f * phase));
                phase = Wrap(phase + step);
                decay *= decayStep;
                glass *= glassStep;
            }
            v *= 0.2f;
            Add(left, start + i, v * 0.45f);
            Add(right, start + i, v * 0.55f);
        }
    }

    private static void Kick(float[] left, float[] right, int start, float velocity)
    {
        int count = Seconds(0.3f);
        float phase = 0f;
        float body = 0.32f * velocity, bodyStep = Fall(0.12f);
        float sweep = 90f, sweepStep = Fall(0.03f);
        for (int i = 0; i < count; i++)
        {
            float v = body * Sine(phase);
            phase = Wrap(phase + (48f + sweep) / SAMPLE_RATE);
            body *= bodyStep;
            sweep *= sweepStep;
            Add(left, start + i, v);
            Add(right, start + i, v);
        }
    }

    /// <summary>A soft brushed snare: a short tone under filtered noise.</summary>
    private static void Snare(float[] left, float[] right, int start, float velocity, Noise noise)
    {
        int count = Seconds(0.22f);
        float low = 0f, phase = 0f;
        float rattle = 0.16f * velocity, rattleStep = Fall(0.06f);
        float tone = 0.05f * velocity, toneStep = Fall(0.04f);
        for (int i = 0; i < count; i++)
        {
            low += 0.35f * (noise.Next() - low);
            float v = rattle * low + tone * Sine(phase);
            phase = Wrap(phase + 185f / SAMPLE_RATE);
            rattle *= rattleStep;
            tone *= toneStep;
            Add(left, start + i, v * 0.55f);
            Add(right, start + i, v * 0.45f);
        }
    }

    private static void Hat(float[] left, float[] right, int start, float velocity, Noise noise)
    {
        int count = Seconds(0.05f);
        float previous = 0f;
        float level = 0.07f * velocity, fall = Fall(0.012f);
        for (int i = 0; i < count; i++)
        {
            float white = noise.Next();
            float v = level * (white - previous);
            previous = white;
            level *= fall;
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

    /// <summary>The per-sample factor of an exponential fall with the time constant <paramref name="seconds"/>.</summary>
    private static float Fall(float seconds) => MathF.Exp(-1f / (seconds * SAMPLE_RATE));

    private static float Wrap(float cycles) => cycles >= 1f ? cycles - 1f : cycles;

    /// <summary>A struck note's attack and release; the fall while it is held is the caller's.</summary>
    private static float Strike(float t, float length, float attack, float release)
    {
        float env = MathF.Min(1f, t / attack);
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
