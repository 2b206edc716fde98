namespace Korvane.Engine.Desktop;

/// <summary>
/// How many straight pieces a round shape of the HUD is drawn with: as few as keep its outline within half a pixel
/// of the circle at its radius on screen (a polygon of n sides strays r (1 − cos(π/n)) from its circle), between a
/// floor that keeps small dots round and a cap that bounds the largest rings.
/// </summary>
internal static class ArcSegments
{
    /// <summary>How far, in pixels, the outline may stray inside the circle.</summary>
    public const float MaxStrayPixels = 0.5f;

    /// <summary>The fewest sides of a whole circle.</summary>
    public const int MinSides = 8;

    /// <summary>The most sides of a whole circle.</summary>
    public const int MaxSides = 64;

    /// <summary>Raylib picks its own count for a rounded rectangle's corner below this many pieces.</summary>
    private const int MinCornerPieces = 4;

    /// <summary>Sides of a whole circle of <paramref name="radius"/> pixels.</summary>
    public static int ForCircle(float radius)
    {
        if (radius <= MaxStrayPixels) return MinSides;
        float sides = MathF.PI / MathF.Acos(1f - MaxStrayPixels / radius);
        return Math.Clamp((int)MathF.Ceiling(sides), MinSides, MaxSides);
    }

    /// <summary>Pieces of an arc of <paramref name="degrees"/> at <paramref name="radius"/> pixels, at the whole circle's spacing.</summary>
    public static int ForArc(float radius, float degrees) =>
        Math.Max(1, (int)MathF.Ceiling(ForCircle(radius) * MathF.Min(MathF.Abs(degrees), 360f) / 360f));

    /// <summary>Pieces of each corner of a rectangle rounded by <paramref name="radius"/> pixels.</summary>
    public static int ForCorner(float radius) => Math.Max(MinCornerPieces, ForArc(radius, 90f));
}
