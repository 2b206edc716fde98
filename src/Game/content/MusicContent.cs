using Korvane.Engine.Audio;

namespace Korvane;

/// <summary>
/// The game's two background loops, written as scores and synthesised by <see cref="MusicSynth"/>: no sound files ship
/// with the game. "Meadow" is bright and bouncy (C major, 100 beats a minute, 16 bars, 38.4 s): a tune stated, varied,
/// answered by a higher middle part and brought home. "Tide" is slow and calm (F major, 84 beats a minute, 12 bars,
/// 34.3 s) with soft pads and a breathy tune. Each ends on a chord that leads back into its first bar.
/// The clips are rendered once per process, on a worker thread, the first time an output asks for them.
/// </summary>
public static class MusicContent
{
    public const string MEADOW = "Meadow";
    public const string TIDE = "Tide";

    public static readonly MusicScore Meadow = new(
        MEADOW,
        Tempo: 100f,
        Chords: new[] { "C", "G", "Am", "F", "C", "G", "Am", "F", "F", "G", "Em", "Am", "Dm", "Em", "F", "G" },
        Melody:
            "0:1:E5 1:0.5:G5 1.5:0.5:E5 2:1.5:C5 3.5:0.5:D5 | 0:1:D5 1:0.5:B4 1.5:0.5:D5 2:2:G5 | " +
            "0:1:C5 1:0.5:E5 1.5:0.5:A5 2:1:G5 3:1:E5 | 0:1.5:F5 1.5:0.5:E5 2:1:C5 3:1:A4 | " +
            "0:1:E5 1:0.5:G5 1.5:0.5:E5 2:1:C6 3:1:B5 | 0:1:A5 1:0.5:G5 1.5:0.5:D5 2:2:G5 | " +
            "0:0.5:E5 0.5:0.5:A5 1:1:C6 2:0.5:B5 2.5:0.5:A5 3:1:E5 | 0:2:F5 2:0.5:E5 2.5:0.5:D5 3:1:C5 | " +
            "0:1.5:A5 1.5:0.5:G5 2:1:F5 3:1:C5 | 0:1.5:B5 1.5:0.5:A5 2:1:G5 3:1:D5 | " +
            "0:1:G5 1:1:B5 2:1:E6 3:0.5:D6 3.5:0.5:B5 | 0:3:C6 3:0.5:B5 3.5:0.5:A5 | " +
            "0:1:F5 1:0.5:A5 1.5:0.5:F5 2:1:D5 3:1:F5 | 0:1:G5 1:0.5:B5 1.5:0.5:G5 2:1:E5 3:1:G5 | " +
            "0:1:A5 1:1:C6 2:1:A5 3:1:F5 | 0:1.5:G5 1.5:0.5:F5 2:1:D5 3:1:B4",
        Bass: "0:1:0 1.5:0.5:0 2:1:7 3:0.5:12 3.5:0.5:7",
        Comping: "0:1.5:c 1.5:1:c 2.5:0.5:c 3:1:c",
        Kick: "x.......x.o.....",
        Snare: "....o.......o...",
        Hat: "o.x.o.x.o.x.o.x.",
        FillSnare: "....o.......o.oo",
        Sound: MusicScore.Style.Bright);

    public static readonly MusicScore Tide = new(
        TIDE,
        Tempo: 84f,
        Chords: new[] { "Fmaj7", "Am7", "Dm7", "C", "Bbmaj7", "Am7", "Gm7", "C7", "Fmaj7", "Dm7", "Bbmaj7", "C7" },
        Melody:
            "0:1.5:C6 1.5:0.5:A5 2:2:F5 | 0:1:E5 1:1:G5 2:1.5:A5 3.5:0.5:G5 | " +
            "0:1.5:F5 1.5:0.5:E5 2:1:D5 3:1:A4 | 0:3:C5 3:0.5:D5 3.5:0.5:E5 | " +
            "0:1.5:F5 1.5:0.5:D5 2:2:A5 | 0:1:G5 1:1:E5 2:1.5:C5 3.5:0.5:E5 | " +
            "0:1.5:D5 1.5:0.5:F5 2:1:Bb5 3:1:A5 | 0:2:G5 2:1:E5 3:1:Bb4 | " +
            "0:1:A5 1:0.5:C6 1.5:0.5:A5 2:2:F5 | 0:1:D6 1:1:C6 2:1:A5 3:1:F5 | " +
            "0:1.5:D5 1.5:0.5:F5 2:1:A5 3:0.5:G5 3.5:0.5:F5 | 0:2:E5 2:1:G5 3:1:C5",
        Bass: "0:2:0 2:1.5:7 3.5:0.5:12",
        Comping: "0:4:c",
        Kick: "x.........o.....",
        Snare: "........o.......",
        Hat: "..o...o...o...o.",
        FillSnare: "........o...o.o.",
        Sound: MusicScore.Style.Calm);

    public static readonly MusicScore[] Scores = { Meadow, Tide };

    private static readonly Lazy<AudioClip[]> Clips = new(() => Array.ConvertAll(Scores, ClipOf));

    /// <summary>The loops, in play order; the same clips for every scene of the process.</summary>
    public static AudioClip[] Musics() => Clips.Value;

    private static AudioClip ClipOf(MusicScore score) =>
        AudioClip.Later(score.Name, MusicSynth.FrameCount(score), MusicSynth.SAMPLE_RATE, 2, pcm => MusicSynth.Render(score, pcm));
}
