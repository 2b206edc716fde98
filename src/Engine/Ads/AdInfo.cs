
namespace Korvane.Engine.Ads;

/// <summary>What the ad network tells about one served ad: where it came from and what it paid.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    public string Placement { get; init; } = "";
    public string CreativeIdentifier { get; init; } = "";

    /// <summary>Revenue of the impression in dollars, in the network's own precision.</summary>
    public double Revenue { get; init; }
}
