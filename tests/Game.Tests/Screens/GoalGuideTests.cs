/*
 * Checks the goal line, its texts and its pointer against the state of the running game. The first
 * test lets the bot play and compares the HUD with the game after each frame, gathering the order
 * of goals and any mismatch for the checks at the end. The second places the farmer by hand to
 * test the arrow at the window's edge and the memory a refresh takes. The third tests the edge
 * geometry alone, without a session.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Screens;

/// <summary>The goal line and its pointer over a whole new game: they teach the loop and point the way.</summary>
public class GoalGuideTests
{
    private static GoalGuide Guide(GameSession session) => session.Scene.FindFirst<GoalGuide>()!;

    [Fact]
    public void A_new_game_is_led_round_the_loop_catch_sell_buy_then_the_bridge()
    {
        using var session = new GameSession(new MemorySettingsStore());
        var seen = new List<GoalGuide.Goals>();
        var faults = new List<string>();
        // Mismatches are collected and not asserted here, so the run goes on and the final check
        // can list each different one.
        session.Host.FrameEnded += () =>
        {
            GoalGuide guide = Guide(session);
            // Records changes, not frames: Catch, Catch, Sell gives two entries. None is skipped,
            // so Catch, None, Catch gives one.
            if (guide.Goal != GoalGuide.Goals.None && (seen.Count == 0 || seen[^1] != guide.Goal)) seen.Add(guide.Goal);
            IslandBase island = session.Game.CurrentIsland!;
            // The bridge text starts with the slimes above the door's threshold: 7 on the island
            // and a threshold of 5 would give 2. The last arm compares the text with itself, so
            // goals without a fixed text raise no fault.
            string expected = guide.Goal switch
            {
                GoalGuide.Goals.Catch => GoalGuide.CATCH,
                GoalGuide.Goals.Sell => GoalGuide.SELL,
                GoalGuide.Goals.Buy => GoalGuide.BUY,
                GoalGuide.Goals.OpenBridge => $"{island.Slimes.Count - IslandBase.DoorThreshold}{GoalGuide.OPEN_BRIDGE}",
                GoalGuide.Goals.CrossBridge => GoalGuide.CROSS_BRIDGE,
                _ => guide.tGoal!.Text,
            };
            if (guide.tGoal!.Text != expected) faults.Add($"'{guide.tGoal.Text}' where '{expected}' was due");
            if (guide.Goal == GoalGuide.Goals.CrossBridge && guide.Target is null) faults.Add($"no way on from island {island.IslandNb}");
            if (guide.tIsland!.Text != $"Island {island.IslandNb}") faults.Add($"'{guide.tIsland.Text}' on island {island.IslandNb}");
            Character farmer = session.Farmer;
            if (farmer._bagCount!.Text != $"{farmer.currentCapacity}/{farmer.currentUp!.Capacity}") faults.Add($"bag count '{farmer._bagCount.Text}'");
        };

        // Islands count from 0, so number 4 is the fifth.
        Assert.True(session.Until(() => session.Game.CurrentIsland?.IslandNb >= 4, 600f), "the bot did not reach the fifth island");

        Assert.Empty(faults.Distinct());
        Assert.Equal(GoalGuide.Goals.Catch, seen[0]);
        Assert.Equal(GoalGuide.Goals.Sell, seen[1]);
        int bought = seen.IndexOf(GoalGuide.Goals.Buy);
        int bridge = seen.FindIndex(g => g is GoalGuide.Goals.OpenBridge or GoalGuide.Goals.CrossBridge);
        // The first Buy must come after the opening Catch and Sell and before the first bridge
        // goal. With Catch, Sell, Catch, Buy, OpenBridge, bought is 3 and bridge 4, which passes.
        // A missing Buy gives -1 and fails.
        Assert.InRange(bought, 2, bridge - 1);
        Assert.Contains(GoalGuide.Goals.CrossBridge, seen);
        // From the first Buy on, the Catch hint must not come back.
        Assert.DoesNotContain(GoalGuide.Goals.Catch, seen.Skip(bought));
    }

    [Fact]
    public void A_full_bag_points_to_the_pen_from_the_window_edge_while_the_pen_is_out_of_view_and_allocates_nothing()
    {
        using var session = new GameSession(new MemorySettingsStore(), autoplay: false);
        session.Seconds(1f);
        Character farmer = session.Farmer;
        Vector3 island = session.Game.CurrentIsland!.Transform.Position;
        farmer.Transform.Position = island + new Vector3(12f, 0.1f, 10f);
        // Fills the bag directly, without catching anything; this alone must switch the goal to
        // Sell.
        farmer.currentCapacity = farmer.currentUp!.Capacity;
        session.Seconds(2f);

        GoalGuide guide = Guide(session);
        Enclosure pen = session.Game.CurrentIsland!.GameObject.GetComponentInChildren<Enclosure>()!;
        Assert.Equal(GoalGuide.Goals.Sell, guide.Goal);
        Assert.Equal(pen.DepositPad!.Position, guide.Target);
        Assert.True(guide.Pointing);
        // The pen lies to the farmer's left and behind him: the arrow stands at the left edge and points that way.
        Vector2 at = guide._pointer!.ScreenPosition;
        // The margin is set in canvas units, so the scale turns it into pixels; one pixel is left
        // for rounding.
        float scale = guide.GetComponent<Korvane.Engine.UI.Canvas>()!.ScaleFactor;
        Assert.InRange(at.X, 0f, HudTuning.PointerSideMargin * scale + 1f);
        // A cosine below zero means an angle between 90 and 270 degrees, thus an arrow with a
        // leftward part; 180 gives -1.
        Assert.True(MathF.Cos(guide._pointerImages[0].Rotation * MathF.PI / 180f) < 0f, "the arrow does not point left");

        // Counts managed memory taken by this thread alone. Nothing moves between the calls, so a
        // refresh that built even one new string for an unchanged view would fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) guide.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(guide.Pointing);

        // Standing at the deposit pad, the farmer needs no arrow any more, and it must go within a
        // second.
        farmer.Transform.Position = pen.DepositPad.Position + new Vector3(0f, 0.1f, 0f);
        session.Seconds(1f);
        Assert.False(guide.Pointing);
    }

    /// <summary>
    /// The ray starts at (50, 50) in a box from 0 to 100. Direction (2, -1) reaches x = 100 after
    /// 25 steps, when y is 50 - 25 = 25. Direction (1, 1) meets both sides at once in the corner,
    /// and a zero direction stays at the start instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 100f, 50f)]
    [InlineData(-1f, 0f, 0f, 50f)]
    [InlineData(0f, 1f, 50f, 100f)]
    [InlineData(1f, 1f, 100f, 100f)]
    [InlineData(2f, -1f, 100f, 25f)]
    [InlineData(0f, 0f, 50f, 50f)]
    public void The_edge_point_is_where_the_ray_leaves_the_box(float dx, float dy, float x, float y)
    {
        Vector2 edge = GoalGuide.EdgePoint(new Vector2(50f, 50f), new Vector2(dx, dy), Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal(x, edge.X, 3);
        Assert.Equal(y, edge.Y, 3);
    }
}
