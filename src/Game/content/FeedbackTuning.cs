namespace Korvane;

/// <summary>
/// The rules of the game's sound effects and haptic pulses: how often one effect may repeat, and how far the
/// pitch of a pop varies so that a run of catches does not sound like one note. Every call the game makes reads
/// them.
/// </summary>
public static class FeedbackTuning
{
    /// <summary>Seconds of game time in which a second request of the same effect or pulse is dropped.</summary>
    public const float RepeatWindow = 0.03f;

    /// <summary>The range a pop's or a squelch's pitch is drawn from, as a factor of the clip's own pitch.</summary>
    public const float PitchMin = 0.8f;
    public const float PitchMax = 1.2f;
}
