
namespace Korvane.Engine.Haptics;

/// <summary>The host's vibration motors (a gamepad's); the desktop host installs one while its window is open.</summary>
public interface IRumble
{
    /// <summary>Runs the motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing when no device can.</summary>
    void Rumble(float strength, float seconds);

    /// <summary>False where the device layer cannot run the motors at all, so a pulse is only ever seen, never felt.</summary>
    bool CanBeFelt { get; }
}
