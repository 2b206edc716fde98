
namespace Korvane.Engine.Ads;

/// <summary>The made-up product that the simulated ad cards show: a headline and one line under it.</summary>
public sealed class AdCreative
{
    public AdCreative(string headline, string tagline)
    {
        Headline = headline;
        Tagline = tagline;
    }

    /// <summary>What a card shows when the game gives no product of its own.</summary>
    public static AdCreative Placeholder { get; } = new("YOUR BRAND", "On sale now, for a short time!");

    public string Headline { get; }
    public string Tagline { get; }
}
