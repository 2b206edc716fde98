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

    /// <summary>Frames whose busy time follows the view's pixel count: <paramref name="fullSize"/> seconds at full size.</summary>
    private static float RunPixelBound(RenderScaleChooser chooser, int frames, float fullSize)
    {
        for (int i = 0; i < frames; i++)
        {
            float scale = chooser.Scale(0f);
            chooser.Observe(fullSize * scale * scale, 0f);
        }
        return chooser.Scale(0f);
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
    public void Slow_software_frames_step_the_scale_down_a_twentieth_a_window_and_never_below_half()
    {
        var chooser = new RenderScaleChooser(software: true);
        // 30 frames to settle, then a window of 60: the step comes with the window's last frame. The first one
        // pays for stretching the picture over the window.
        Assert.Equal(1f, RunPixelBound(chooser, 89, 0.2f));
        Assert.Equal(RenderScaleChooser.FirstStep, RunPixelBound(chooser, 1, 0.2f));
        // Below full size a step waits for a second slow window in a row.
        Assert.Equal(RenderScaleChooser.FirstStep, RunPixelBound(chooser, 60, 0.2f));
        Assert.Equal(0.8f, RunPixelBound(chooser, 60, 0.2f));
        Assert.Equal(RenderScaleChooser.Lowest, RunPixelBound(chooser, 6000, 0.2f));
    }

    [Fact]
    public void When_the_load_falls_the_scale_steps_back_up_to_full_size()
    {
        var chooser = new RenderScaleChooser(software: true);
        // 30 ms at full size: 60 a second need about three quarters of the width and height.
        Assert.Equal(0.75f, RunPixelBound(chooser, 30 + 60 * 8, 0.03f));
        Assert.Equal(1f, Run(chooser, 60 * 4, 0.006f));
        // Frames a little under the target leave a full-size view where it is.
        Assert.Equal(1f, Run(chooser, 600, 0.016f));
    }

    [Fact]
    public void A_step_down_that_did_not_make_frames_quicker_is_taken_back_for_half_a_minute()
    {
        var chooser = new RenderScaleChooser(software: true);
        // Something else takes the machine: the frames stay as slow at 85 % as at full size.
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 90, 0.025f));
        Assert.Equal(1f, Run(chooser, 60, 0.025f));
        Assert.Equal(1f, Run(chooser, 60 * 30, 0.025f));
        // Then it tries again, and a step that helps is kept.
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 60, 0.025f));
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 60, 0.015f));
    }

    [Fact]
    public void A_few_frames_held_up_among_quick_ones_do_not_cost_the_view_its_size()
    {
        var chooser = new RenderScaleChooser(software: true);
        // One frame in five held up for 40 ms, the rest 12 ms: 17.6 ms on average, over the target.
        for (int i = 0; i < 600; i++) chooser.Observe(i % 5 == 0 ? 0.04f : 0.012f, 0f);
        Assert.Equal(1f, chooser.Scale(0f));
        // One in three held up is more than a quarter of the frames missing the target: the view steps down.
        var busier = new RenderScaleChooser(software: true);
        for (int i = 0; i < 90; i++) busier.Observe(i % 3 == 0 ? 0.04f : 0.012f, 0f);
        Assert.Equal(RenderScaleChooser.FirstStep, busier.Scale(0f));
    }

    [Fact]
    public void One_slow_second_below_full_size_does_not_cost_the_view_a_step()
    {
        var chooser = new RenderScaleChooser(software: true);
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 90, 0.03f));
        // Frames that hold sixty, one busy second, then sixty again: the view keeps its size.
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 60, 0.015f));
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 60, 0.02f));
        Assert.Equal(RenderScaleChooser.FirstStep, Run(chooser, 600, 0.015f));
    }

    // A machine whose frame takes a fixed part plus a part that follows the view's pixel count.
    [Theory]
    [InlineData(0.004, 0.016)]   // holds 60 a second at 85 % only just
    [InlineData(0.008, 0.0115)]  // most of the frame does not shrink with the view
    [InlineData(0.002, 0.010)]   // fast enough at full size
    [InlineData(0.006, 0.030)]   // too slow even at 70 %
    public void The_scale_settles_where_frames_hold_sixty_and_not_below_70_percent_when_85_holds_it(double fixedSeconds, double pixelSeconds)
    {
        var chooser = new RenderScaleChooser(software: true);
        double Busy(float scale) => fixedSeconds + pixelSeconds * scale * scale;
        var noise = new Random(7);
        float lowest = 1f;
        for (int frame = 0; frame < 6000; frame++)
        {
            float scale = chooser.Scale(0f);
            lowest = MathF.Min(lowest, scale);
            chooser.Observe((float)(Busy(scale) * (0.9 + 0.2 * noise.NextDouble())), 0f);
        }
        float settled = chooser.Scale(0f);
        if (Busy(0.85f) <= RenderScaleChooser.TargetFrameSeconds) Assert.True(lowest >= 0.7f, $"went down to {lowest}");
        if (Busy(RenderScaleChooser.Lowest) <= RenderScaleChooser.TargetFrameSeconds)
            Assert.True(Busy(settled) <= RenderScaleChooser.TargetFrameSeconds * 1.05, $"settled at {settled}, {Busy(settled) * 1000:0.0} ms");
        else Assert.Equal(RenderScaleChooser.Lowest, settled);
        // And it does not leave a whole step of room unused.
        float up = settled >= RenderScaleChooser.FirstStep ? 1f : settled + RenderScaleChooser.StepSize;
        if (settled < 1f) Assert.True(Busy(up) > RenderScaleChooser.TargetFrameSeconds * 0.8, $"stayed at {settled}");
    }

    [Fact]
    public void The_summary_tells_how_low_the_view_went_and_how_long_it_spent_at_each_size()
    {
        Assert.Null(new RenderScaleChooser(software: false).Summary());
        var held = new RenderScaleChooser(software: true);
        Run(held, 90, 0.02f);
        Run(held, 270, 0.012f);
        Assert.Equal("The 3-D view stayed at 85 % of the window or more in this run: 100 % in 25 % of its frames, 85 % in 75 %.", held.Summary());
        var fell = new RenderScaleChooser(software: true);
        RunPixelBound(fell, 600, 0.05f);
        Assert.Matches(@"^The 3-D view went down to 65 % of the window in this run: 100 % in \d+ % of its frames, 85 % in \d+ %, 80 % in \d+ %, 75 % in \d+ %, 70 % in \d+ %, 65 % in \d+ %\.$", fell.Summary());
    }

    [Fact]
    public void The_players_own_scale_wins_and_stops_the_watching()
    {
        var chooser = new RenderScaleChooser(software: true);
        Assert.Equal(0.85f, Run(chooser, 600, 0.05f, requested: 0.85f));
        Assert.Equal(1f, chooser.Scale(0f));
        // Back on automatic, it settles again before it judges.
        Assert.Equal(1f, RunPixelBound(chooser, 89, 0.05f));
        Assert.Equal(RenderScaleChooser.FirstStep, RunPixelBound(chooser, 1, 0.05f));
    }
}
