using Korvane.Engine.Core;

namespace Korvane.Tessaline;

/// <summary>How one effect request should sound, and how long its id then stays quiet.</summary>
public sealed class SoundEffectSetup
{
    /// <summary>The library's window, in game seconds, for a request that names none: effects and pulses alike.</summary>
    public const float DEFAULT_DELTA = 0.03f;

    /// <summary>Game seconds before the same effect id may play again.</summary>
    public float delta = DEFAULT_DELTA;
    public string key = "";
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public Transform? spacialParent;
    public float spacialMaxDistance = 10f;
}
