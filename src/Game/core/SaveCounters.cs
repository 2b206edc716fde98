using System.Diagnostics;

namespace Korvane;

/// <summary>
/// How long saves held the main thread in this process, for the end-of-run summary: the saves made and the
/// longest one, from the island refresh to the store's commit.
/// </summary>
public static class SaveCounters
{
    public static int Saves;
    public static long LongestTicks;

    public static double LongestMs => LongestTicks * 1000.0 / Stopwatch.Frequency;

    public static void Record(long startTimestamp, long endTimestamp)
    {
        Saves++;
        LongestTicks = Math.Max(LongestTicks, endTimestamp - startTimestamp);
    }

    public static void Reset()
    {
        Saves = 0;
        LongestTicks = 0;
    }
}
