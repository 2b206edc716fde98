namespace Korvane;

/// <summary>The coin balance's rules in one place. Components only read them.</summary>
public static class BankTuning
{
    /// <summary>
    /// The most coins the bank holds. A whole map pays far less: 150 islands of 30 slimes, each at most the boss's
    /// 100 coins in a X5 pen, make 2 250 000. The ceiling leaves a wide margin above that for longer maps and dearer
    /// slimes, and stays far below the end of the int range, so no deposit or price near it can wrap. A loaded
    /// balance above it was never earned in play, and the bank adds no further once it is reached.
    /// </summary>
    public const int MaxCoins = 1_000_000_000;
}
