namespace Korvane.Tessaline;

/// <summary>One level of the analytics session: its number, how it ended, its score and how long it was played.</summary>
public sealed class AnalyticsGame
{
    public int level;

    /// <summary>"WIN" or "LOSE" once finished; empty while the level runs.</summary>
    public string status = "";
    public float score;
    public long play_time;

    /// <summary>Real time the level started at, in seconds.</summary>
    internal float startedAt;
}
