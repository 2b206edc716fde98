namespace Korvane;

/// <summary>
/// The in-play guide's numbers in one place: where its pointer may stand on screen and how it moves, and how long
/// the moments of play stay up. Sizes are reference pixels of the portrait layout, times seconds. Components only
/// read them.
/// </summary>
public static class HudTuning
{
    /// <summary>The pointer keeps this far from the window's left and right edges.</summary>
    public const float PointerSideMargin = 110f;

    /// <summary>The pointer stays below the top bar (home, coins, goal line, settings and the bag gauge).</summary>
    public const float PointerTopMargin = 700f;

    /// <summary>The pointer keeps this far from the window's bottom edge.</summary>
    public const float PointerBottomMargin = 170f;

    /// <summary>Height above a place's ground at which the pointer aims, in world units.</summary>
    public const float PointerAimHeight = 1.5f;

    /// <summary>How far past an open gate, along its bridge, the pointer aims, in world units.</summary>
    public const float BridgeAim = 8f;

    /// <summary>Over a place in view the pointer hovers this high above its aim point, pointing down.</summary>
    public const float PointerHover = 150f;

    /// <summary>How far the pointer bobs toward its target and back.</summary>
    public const float PointerBob = 22f;

    /// <summary>Bobs per second.</summary>
    public const float PointerBobRate = 1.6f;

    /// <summary>The new-island and reward banners stay up this long, fading at the end.</summary>
    public const float BannerSeconds = 2.4f;

    /// <summary>A toast stays up this long.</summary>
    public const float ToastSeconds = 2.2f;

    /// <summary>The part of a banner's or toast's time spent fading in and out.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>A banner or toast grows from this share of its size as it pops up.</summary>
    public const float MomentStartScale = 0.6f;

    /// <summary>A bought row's button swells to this size and springs back.</summary>
    public const float ButtonPopScale = 1.25f;

    /// <summary>How long a pop takes.</summary>
    public const float PopSeconds = 0.3f;
}
