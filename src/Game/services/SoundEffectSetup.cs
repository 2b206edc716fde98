using Korvane.Engine.Core;

namespace Korvane.Tessaline;

/// <summary>How one effect request should sound, and how long its id then stays quiet.</summary>
public sealed class SoundEffectSetup
{
    /// <summary>Game seconds before the same effect id may play again.</summary>
    public float delta = 0.03f;
    public string key = "";
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public Transform? spacialParent;
    public float spacialMaxDistance = 10f;
}
