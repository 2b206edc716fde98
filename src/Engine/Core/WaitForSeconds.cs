
namespace Korvane.Engine.Core;

/// <summary>Yielded by a routine to wait that many seconds of game time (which stops while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
