
namespace Korvane.Engine.Ads;

/// <summary>What the network reports once it is initialised.</summary>
public sealed class AdNetworkConfiguration
{
    /// <summary>True when a consent dialog applies to this player (for example under European privacy law).</summary>
    public bool ConsentDialogApplies { get; init; }

    /// <summary>Two-letter country code of the player, as the network sees it.</summary>
    public string CountryCode { get; init; } = "";
}
