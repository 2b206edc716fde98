
namespace Korvane.Engine.Audio;

/// <summary>The process's sound output. The desktop host installs its device; everything else runs silent.</summary>
public static class Audio
{
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>All volumes are multiplied by this (the player's sound setting switches it between 0 and 1).</summary>
    public static float MasterVolume { get; set; } = 1f;
}
