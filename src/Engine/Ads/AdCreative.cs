using Korvane.Engine.Rendering;

namespace Korvane.Engine.Ads;

/// <summary>The made-up product that a simulated ad card shows: a headline, one line under it and the card's colours.</summary>
public sealed class AdCreative
{
    private static readonly Color DefaultBackdrop = Color.FromHex(0x2B1B5A);
    private static readonly Color DefaultAccent = Color.FromHex(0xFF7AB6);

    public AdCreative(string headline, string tagline, Color? backdrop = null, Color? accent = null)
    {
        Headline = headline;
        Tagline = tagline;
        Backdrop = backdrop ?? DefaultBackdrop;
        Accent = accent ?? DefaultAccent;
    }

    /// <summary>What a card shows when the game gives no product of its own.</summary>
    public static AdCreative Placeholder { get; } = new("YOUR BRAND", "On sale now, for a short time!");

    public string Headline { get; }
    public string Tagline { get; }

    /// <summary>The full-screen colour behind the product panel.</summary>
    public Color Backdrop { get; }

    /// <summary>The product's blob and the countdown ring.</summary>
    public Color Accent { get; }
}
