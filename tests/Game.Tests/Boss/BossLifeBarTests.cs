/*
 * Checks when a boss's life bar is shown and where it is placed, using a fixed 540 x 1170 window.
 * Both tests set the static Screen size, so they put the former size back in a finally block, even
 * when an assertion fails.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.Boss;

public class BossLifeBarTests
{
    /// <summary>
    /// The cases fit a margin of 130 around the window: x = -120 reaches 10 pixels inside, -140
    /// stays 10 outside, and y = 1300 just touches the bottom edge at 1170.
    /// </summary>
    [Theory]
    [InlineData(270f, 600f, true)]
    [InlineData(-120f, 600f, true)]
    [InlineData(-140f, 600f, false)]
    [InlineData(270f, 1300f, true)]
    [InlineData(270f, 1400f, false)]
    [InlineData(2000f, -900f, false)]
    public void Only_a_boss_near_the_view_shows_its_bar(float x, float y, bool shown)
    {
        (int width, int height) = (Screen.Width, Screen.Height);
        try
        {
            (Screen.Width, Screen.Height) = (540, 1170);
            Assert.Equal(shown, SlimeBossLifeBar.NearWindow(new Vector2(x, y), 130f));
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
        }
    }

    /// <summary>
    /// Positions are the bar's centre: half its size plus the 20 pixel edge leaves x from 65 + 20 =
    /// 85 to 455, and y from 10 + 20 = 30 to 1140.
    /// </summary>
    [Theory]
    [InlineData(270f, 600f, 270f, 600f)]
    [InlineData(-80f, 600f, 85f, 600f)]
    [InlineData(600f, 600f, 455f, 600f)]
    [InlineData(270f, 1300f, 270f, 1140f)]
    [InlineData(10f, -40f, 85f, 30f)]
    public void The_bar_stays_wholly_inside_the_window(float x, float y, float keptX, float keptY)
    {
        (int width, int height) = (Screen.Width, Screen.Height);
        try
        {
            (Screen.Width, Screen.Height) = (540, 1170);
            // A 130 x 20 pixel bar, kept 20 pixels from the edges.
            Vector2 kept = SlimeBossLifeBar.KeepInside(new Vector2(x, y), new Vector2(130f, 20f), 20f);
            Assert.Equal(new Vector2(keptX, keptY), kept);
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
        }
    }
}
