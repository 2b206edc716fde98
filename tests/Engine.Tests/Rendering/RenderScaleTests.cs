/*
 * Covers the size at which the view is drawn, both as the player's setting on Screen and as the
 * automatic choice of RenderScaleChooser. The chooser is fed frame times and then asked for a
 * scale, with zero as the request for automatic.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class RenderScaleTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose()
    {
        // The setting is static and would outlive the test, so it goes back to automatic.
        Screen.RenderScale = 0f;
        _f.Dispose();
    }

    private static float Run(RenderScaleChooser chooser, int frames, float frameSeconds, float requested = 0f)
    {
        // The chooser remembers what it has seen, so repeated runs on the same one add up.
        for (int i = 0; i < frames; i++) chooser.Observe(frameSeconds, requested);
        return chooser.Scale(requested);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.1f, Screen.MinRenderScale)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(3f, 1f)]
    public void The_players_scale_is_automatic_or_kept_between_a_quarter_and_full_size(float set, float expected)
    {
        // Zero, negative numbers and NaN all read back as 0, meaning automatic; other values are
        // clamped.
        Screen.RenderScale = set;
        Assert.Equal(expected, Screen.RenderScale);
    }

    [Fact]
    public void Graphics_hardware_keeps_the_view_at_full_size_however_slow_the_frames()
    {
        Assert.Equal(1f, Run(new RenderScaleChooser(software: false), 600, 0.05f));
    }

    [Fact]
    public void A_software_renderer_fast_enough_for_sixty_frames_a_second_stays_at_full_size()
    {
        Assert.Equal(1f, Run(new RenderScaleChooser(software: true), 600, 0.012f));
    }

    [Fact]
    public void Slow_software_frames_lower_the_scale_by_the_share_of_pixels_that_should_bring_back_sixty()
    {
        var chooser = new RenderScaleChooser(software: true);
        // 25 ms a frame: sixty a second needs two thirds of the pixels, about 0.8 of the width and height.
        Assert.Equal(1f, Run(chooser, 89, 0.025f));
        // This is the ninetieth slow frame, the one that triggers the change. The square root of
        // 16.7 / 25 is about 0.82, and the scale lands below that at 0.75.
        Assert.Equal(0.75f, Run(chooser, 1, 0.025f));
        // Still slow at that scale: it steps down again, never below half, and never back up.
        Assert.Equal(RenderScaleChooser.Lowest, Run(chooser, 900, 0.2f));
        Assert.Equal(RenderScaleChooser.Lowest, Run(chooser, 900, 0.001f));
    }

    [Fact]
    public void The_players_own_scale_wins_and_stops_the_watching()
    {
        var chooser = new RenderScaleChooser(software: true);
        Assert.Equal(0.85f, Run(chooser, 600, 0.05f, requested: 0.85f));
        // The 600 slow frames seen under the player's scale left no mark, so automatic still
        // starts at full size.
        Assert.Equal(1f, chooser.Scale(0f));
    }
}
