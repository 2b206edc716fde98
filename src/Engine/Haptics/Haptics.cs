using Korvane.Engine.Core;

namespace Korvane.Engine.Haptics;

/// <summary>
/// The haptics service. A desktop has no vibration motor of its own: each pulse goes to the host's
/// <see cref="Rumble"/> (a gamepad), is shown as a shiver of the view (<see cref="Cameras.HapticCameraShake"/> reads
/// <see cref="LastPulse"/>) and is recorded, so tests can see what the player would have felt. The record keeps the
/// latest pulses only, so a long run does not grow it without bound.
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

    /// <summary>The pulse played last; meaningful once <see cref="PulseCount"/> is above 0.</summary>
    public static HapticPulse LastPulse { get; private set; }

    /// <summary>The motors pulses are played on; none in tests and headless runs.</summary>
    public static IRumble? Rumble { get; set; }

    /// <summary>True when a pulse can be felt in the hands; otherwise it only shakes the view.</summary>
    public static bool CanBeFelt => Rumble?.CanBeFelt == true;

    public static void Play(HapticPreset preset)
    {
        if (Recent.Count == RecordCapacity) Recent.Dequeue();
        LastPulse = new HapticPulse(preset, Time.Elapsed);
        Recent.Enqueue(LastPulse);
        PulseCount++;
        HapticFeel feel = HapticFeel.Of(preset);
        Rumble?.Rumble(feel.Strength, feel.Seconds);
    }

    public static void Reset()
    {
        Recent.Clear();
        PulseCount = 0;
        LastPulse = default;
    }
}
