/*
 * Changes the static screen settings under one fixture, disposes it, and checks that a second one
 * sees the starting values. The test restores nothing itself, so the reset must come from the
 * fixture.
 */
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Hosting;

public class EngineStaticsTests
{
    [Fact]
    public void A_test_that_resizes_the_screen_leaves_the_next_one_the_screen_a_process_starts_with()
    {
        using (new EngineFixture())
        {
            Screen.Width = 1248;
            Screen.Height = 2688;
            Screen.RenderScale = 0.5f;
            Screen.AppliedRenderScale = 0.7f;
            Screen.SmoothEdges = false;
        }

        using var next = new EngineFixture();

        Assert.Equal((Screen.StartWidth, Screen.StartHeight), (Screen.Width, Screen.Height));
        Assert.Equal(0f, Screen.RenderScale);
        Assert.Equal(1f, Screen.AppliedRenderScale);
        Assert.True(Screen.SmoothEdges);
    }
}
