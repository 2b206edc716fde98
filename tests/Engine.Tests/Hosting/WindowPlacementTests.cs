/*
 * Saves window placements to an in-memory store, loads them back and checks what Decide makes of
 * them on given monitors. Restart plays the whole round trip; other tests call Load and Decide
 * themselves to pass a requested size or no memory.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private const float Portrait = 9f / 19.5f;
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Begins at x 1920, where the left monitor ends, so the two share one coordinate space.
    /// </summary>
    private static readonly ScreenArea Right = new(1920, 0, 2560, 1440);

    /// <summary>What the next start decides after a run that ended with <paramref name="last"/>, on these monitors.</summary>
    private static WindowPlacement Restart(WindowPlacement last, params ScreenArea[] monitors)
    {
        var store = new MemorySettingsStore();
        last.Save(store);
        return WindowPlacement.Decide(WindowPlacement.Load(store), null, null, monitors, Portrait);
    }

    [Fact]
    public void A_restart_brings_back_the_remembered_size_place_and_full_screen()
    {
        var last = new WindowPlacement(600, 1000, 2100, 120, Fullscreen: true);
        // The window spans x 2100 to 2700 and y 120 to 1120, which the right monitor holds, so
        // nothing moves.
        Assert.Equal(last, Restart(last, Left, Right));
        Assert.Equal(last with { Fullscreen = false }, Restart(last with { Fullscreen = false }, Left, Right));
    }

    [Fact]
    public void A_place_that_no_monitor_holds_any_more_is_centred_on_the_first_monitor()
    {
        // The window stood on the right-hand monitor, which is gone; then one hanging off the edge of the left one.
        var onUnplugged = new WindowPlacement(600, 1000, 2100, 120, Fullscreen: true);
        // Centred on 1920 x 1080: (1920 - 600) / 2 = 660 and (1080 - 1000) / 2 = 40. Full screen
        // survives the move.
        Assert.Equal(new WindowPlacement(600, 1000, 660, 40, true), Restart(onUnplugged, Left));
        var overTheEdge = new WindowPlacement(600, 1000, 1500, 40, false);
        Assert.Equal(new WindowPlacement(600, 1000, 660, 40, false), Restart(overTheEdge, Left));
    }

    [Fact]
    public void A_size_asked_for_wins_over_the_remembered_one_and_full_screen()
    {
        var store = new MemorySettingsStore();
        new WindowPlacement(600, 1000, 2100, 120, Fullscreen: true).Save(store);
        WindowPlacement plan = WindowPlacement.Decide(WindowPlacement.Load(store), 1080, 1920, new[] { Left }, Portrait);
        // Centred across, (1920 - 1080) / 2 = 420. The height of 1920 is kept though the monitor
        // has 1080, and the top stays at 0 instead of going negative.
        Assert.Equal(new WindowPlacement(1080, 1920, 420, 0, false), plan);
    }

    [Fact]
    public void Without_a_memory_or_with_one_no_monitor_can_show_the_window_is_a_centred_portrait_of_nine_tenths_height()
    {
        // Height 0.9 x 1080 = 972, width 972 x 9 / 19.5 = 448.6, rounded to 449; left (1920 - 449)
        // / 2 = 735.5, cut to 735; top (1080 - 972) / 2 = 54.
        var expected = new WindowPlacement(449, 972, 735, 54, false);
        Assert.Equal(expected, WindowPlacement.Decide(null, null, null, new[] { Left }, Portrait));
        Assert.Equal(expected, Restart(new WindowPlacement(3000, 2000, 0, 0, false), Left));
        // With no monitor to measure, the size falls back to 540 x 1170, the same portrait shape,
        // at the origin.
        Assert.Equal(new WindowPlacement(540, 1170, 0, 0, false), WindowPlacement.Decide(null, null, null, Array.Empty<ScreenArea>(), Portrait));
    }

    [Theory]
    [InlineData(50, 1000)]
    [InlineData(600, 99999)]
    public void A_stored_size_out_of_range_is_no_memory(int width, int height)
    {
        var store = new MemorySettingsStore();
        new WindowPlacement(width, height, 0, 0, false).Save(store);
        Assert.Null(WindowPlacement.Load(store));
        // Emptied so that the text width below is tested apart from the numbers saved above.
        store.DeleteAll();
        store.SetString(WindowPlacement.WidthKey, "wide");
        store.SetInt(WindowPlacement.HeightKey, 900);
        Assert.Null(WindowPlacement.Load(store));
    }
}
