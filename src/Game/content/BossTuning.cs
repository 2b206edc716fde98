namespace Korvane;

/// <summary>
/// The boss's rules in one place: how long the beam must wear it down, how often it leaps, and what it is worth.
/// The boss component's defaults and the boss content read them.
/// </summary>
public static class BossTuning
{
    /// <summary>Life points: the beam takes the vacuum strength's worth per second, so 10 s of beam at strength 1.</summary>
    public const float Life = 10f;

    /// <summary>Seconds between two jumps.</summary>
    public const float JumpFrequency = 4f;

    /// <summary>Coins a caught boss is worth before the pen's multiplier.</summary>
    public const int Value = 100;
}
