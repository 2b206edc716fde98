using Korvane.Engine.Core;

namespace Korvane.Engine.Haptics;

/// <summary>
/// The haptics service. A desktop has no vibration motor, so a pulse is only recorded: tests and the run
/// report can see what the player would have felt. The record keeps the latest pulses only, so a long run
/// does not grow it without bound.
/// </summary>
public static class Haptics
{
    /// <summary>How many of the latest pulses the record keeps.</summary>
    public const int RecordCapacity = 256;

    private static readonly Queue<HapticPulse> Recent = new(RecordCapacity);

    /// <summary>Every pulse played since the last reset.</summary>
    public static int PulseCount { get; private set; }

    /// <summary>The latest pulses, oldest first.</summary>
    public static IReadOnlyCollection<HapticPulse> RecentPulses => Recent;

    public static void Play(HapticPreset preset)
    {
        if (Recent.Count == RecordCapacity) Recent.Dequeue();
        Recent.Enqueue(new HapticPulse(preset, Time.Elapsed));
        PulseCount++;
    }

    public static void Reset()
    {
        Recent.Clear();
        PulseCount = 0;
    }
}
