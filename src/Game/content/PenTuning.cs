namespace Korvane;

/// <summary>
/// How a pen's deposit pad shows the farmer where to stand to sell: a ring around it that swells and settles
/// without end, and a word lettered on it. Components only read them.
/// </summary>
public static class PenTuning
{
    /// <summary>The word on the pad, read from the camera.</summary>
    public const string PadWord = "SELL";

    /// <summary>Height of the pad's letters, in world units.</summary>
    public const float PadLetterHeight = 0.7f;

    /// <summary>The ring's largest size, as a factor of its resting size.</summary>
    public const float PadPulseScale = 1.18f;

    /// <summary>Seconds of game time from the ring's resting size to its largest; it then shrinks back as long.</summary>
    public const float PadPulseSeconds = 0.7f;
}
