
namespace Korvane.Engine.Core;

/// <summary>Yielded by a routine to wait that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
