using Korvane.Engine.Haptics;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Plays haptic pulses on the motors of every connected gamepad, both motors at the pulse's strength, through raylib.
/// raylib's desktop build for GLFW has no rumble of its own: there the call changes nothing and reports that at warning
/// level, so the trace level is raised around it to keep one line per pulse out of the console.
/// </summary>
internal sealed class GamepadRumble : IRumble
{
    private const int MaxGamepads = 4;

    /// <summary>raylib's GLFW build, the one this host runs on, has no gamepad rumble.</summary>
    public bool CanBeFelt => false;

    public void Rumble(float strength, float seconds)
    {
        float motor = Math.Clamp(strength, 0f, 1f);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, motor, motor, seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
