namespace Korvane;

/// <summary>
/// A piece of background music written out for the synthesiser: a tempo, one chord per bar, and the parts as text.
/// Notes are "beat:length:pitch" (beats from the start of the bar, pitch as C4, Bb5 ...), bars are split by "|".
/// Bass notes give their pitch as semitones above the bar's chord root instead; drum lines are sixteen steps a bar,
/// "x" a hit, "o" a soft hit, "." a rest. The piece loops: the last bar leads back into the first.
/// </summary>
public sealed record MusicScore(
    string Name,
    float Tempo,
    string[] Chords,
    string Melody,
    string Bass,
    string Comping,
    string Kick,
    string Snare,
    string Hat,
    string FillSnare,
    MusicScore.Style Sound)
{
    /// <summary>The instruments a piece is played on.</summary>
    public enum Style
    {
        /// <summary>Electric piano chords and a plucked, bell-like tune: bright and bouncy.</summary>
        Bright = 0,

        /// <summary>Soft pad chords and a breathy, flute-like tune: slow and calm.</summary>
        Calm = 1,
    }

    public int Bars => Chords.Length;
    public float SecondsPerBeat => 60f / Tempo;
    public float Length => Bars * 4 * SecondsPerBeat;
}
