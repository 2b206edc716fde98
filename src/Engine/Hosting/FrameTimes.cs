using System.Diagnostics;

namespace Korvane.Engine.Hosting;

/// <summary>
/// The wall time of each frame's own work, kept as a histogram of whole microseconds so that a run of any
/// length costs the same fixed table and recording a frame allocates nothing. Frames longer than the table
/// count in its last slot; the longest one is also kept exactly.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>One slot per microsecond up to 50 ms: far beyond any frame the game should ever take.</summary>
    private const int Slots = 50_000;

    private readonly int[] _counts = new int[Slots];
    private long _longestTicks;

    public long Count { get; private set; }

    /// <summary>The Stopwatch timestamp at which loading ended and the first frame's own work went on; 0 before.</summary>
    public long LoadedAt { get; private set; }

    public double MaxMs => _longestTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Marks the end of loading at <paramref name="timestamp"/> (a Stopwatch timestamp).</summary>
    public void MarkLoaded(long timestamp) => LoadedAt = timestamp;

    /// <summary>Records one frame measured from <paramref name="startTimestamp"/> to <paramref name="endTimestamp"/> (Stopwatch timestamps).</summary>
    public void Record(long startTimestamp, long endTimestamp)
    {
        long ticks = endTimestamp - startTimestamp;
        if (ticks < 0) ticks = 0;
        if (ticks > _longestTicks) _longestTicks = ticks;
        long micros = ticks * 1_000_000 / Stopwatch.Frequency;
        _counts[micros >= Slots ? Slots - 1 : (int)micros]++;
        Count++;
    }

    /// <summary>The time in milliseconds that <paramref name="share"/> (0 to 1) of the frames took at most; 0 before any frame.</summary>
    public double PercentileMs(double share)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Count));
        long seen = 0;
        for (int i = 0; i < Slots; i++)
        {
            seen += _counts[i];
            // The slot holds times from i to i + 1 µs; its upper edge errs on the safe side.
            if (seen >= rank) return Math.Min((i + 1) / 1000.0, MaxMs);
        }
        return MaxMs;
    }
}
