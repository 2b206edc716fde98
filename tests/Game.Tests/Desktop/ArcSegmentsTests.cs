using Korvane.Engine.Desktop;

namespace Korvane.Tests.Desktop;

/// <summary>A round HUD shape takes the fewest sides that keep its outline within half a pixel, within the floor and cap.</summary>
public sealed class ArcSegmentsTests
{
    private static float Stray(float radius, int sides) => radius * (1f - MathF.Cos(MathF.PI / sides));

    [Fact]
    public void Every_radius_takes_the_fewest_sides_that_keep_its_outline_within_half_a_pixel()
    {
        for (float radius = 0.25f; radius <= 1000f; radius *= 1.05f)
        {
            int sides = ArcSegments.ForCircle(radius);
            Assert.InRange(sides, ArcSegments.MinSides, ArcSegments.MaxSides);
            if (sides < ArcSegments.MaxSides) Assert.True(Stray(radius, sides) <= ArcSegments.MaxStrayPixels + 1e-4f, $"r {radius}: {sides} sides stray too far");
            if (sides > ArcSegments.MinSides) Assert.True(Stray(radius, sides - 1) > ArcSegments.MaxStrayPixels, $"r {radius}: {sides - 1} sides would do");
        }
    }

    [Theory]
    // A dot, a button's corner, a card's corner, a large ring at the cap.
    [InlineData(3f, 8, 2, 4)]
    [InlineData(17f, 13, 4, 4)]
    [InlineData(60f, 25, 7, 7)]
    [InlineData(500f, 64, 16, 16)]
    public void Arcs_and_corners_keep_the_whole_circles_spacing(float radius, int circle, int quarter, int corner)
    {
        Assert.Equal((circle, quarter, corner), (ArcSegments.ForCircle(radius), ArcSegments.ForArc(radius, -90f), ArcSegments.ForCorner(radius)));
    }
}
