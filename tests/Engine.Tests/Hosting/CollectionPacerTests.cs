using System.Diagnostics;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Hosting;

public class CollectionPacerTests
{
    /// <summary>
    /// A frame start this many milliseconds in the past, in Stopwatch ticks, makes the pacer see a
    /// frame of that length.
    /// </summary>
    private static long MsAgo(double ms) => Stopwatch.GetTimestamp() - (long)(ms * Stopwatch.Frequency / 1000.0);

    private static void AllocateBudget() => GC.KeepAlive(new byte[CollectionPacer.BudgetBytes + 1024]);

    /// <summary>
    /// Light frames until the pacer has run <paramref name="collections"/>: one waits out a collection of the oldest
    /// generation. On a loaded machine the runtime's own background collections can keep the pacer waiting for
    /// seconds, so the limit only stops a pacer that never collects from hanging the run.
    /// </summary>
    private static void LightFramesUntil(CollectionPacer pacer, int collections)
    {
        var waited = Stopwatch.StartNew();
        while (pacer.Collections < collections && waited.ElapsedMilliseconds < 20_000)
        {
            pacer.AfterFrame(MsAgo(0));
            if (pacer.Collections < collections) Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_collection_waits_for_the_budget_and_for_a_light_frame_and_every_second_one_takes_the_middle_generation()
    {
        var pacer = new CollectionPacer();
        pacer.AfterFrame(MsAgo(0));
        Assert.Equal(0, pacer.Collections);

        AllocateBudget();
        // The budget is spent, but a frame of four times the light limit must not collect.
        pacer.AfterFrame(MsAgo(CollectionPacer.LightFrameMs * 4));
        Assert.Equal(0, pacer.Collections);

        int young = GC.CollectionCount(0), middle = GC.CollectionCount(1);
        LightFramesUntil(pacer, 1);
        Assert.Equal(1, pacer.Collections);
        Assert.True(GC.CollectionCount(0) > young);

        // A light frame right after a collection does nothing, since the budget has to be spent
        // anew.
        pacer.AfterFrame(MsAgo(0));
        Assert.Equal(1, pacer.Collections);

        AllocateBudget();
        LightFramesUntil(pacer, 2);
        Assert.Equal(2, pacer.Collections);
        Assert.True(GC.CollectionCount(1) > middle);
    }

    [Fact]
    public void A_frame_that_does_not_collect_allocates_nothing()
    {
        var pacer = new CollectionPacer();
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) pacer.AfterFrame(start);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0, pacer.Collections);
    }
}
