/*
 * Checks how frame durations are recorded and summed up, first on a FrameTimes filled by hand,
 * then on the one the frame loop fills. The last test puts a Stamps behaviour in a scene and
 * compares the moments of its Start and first Update with the time at which loading is said to
 * end.
 */
using System.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Hosting;

public class FrameTimesTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Percentiles_and_the_longest_frame_come_from_the_recorded_frames()
    {
        var times = new FrameTimes();
        // With no frame recorded the percentile is 0.
        Assert.Equal(0, times.PercentileMs(0.99));
        // 98 frames of 0.1 ms, one of 2 ms, one of 120 ms (beyond the table: it still counts as the longest).
        for (int i = 0; i < 98; i++) times.Record(0, Ms(0.1));
        // The start need not be zero: 12 - 10 gives a frame of 2 ms.
        times.Record(Ms(10), Ms(12));
        times.Record(0, Ms(120));

        Assert.Equal(100, times.Count);
        Assert.InRange(times.PercentileMs(0.50), 0.1, 0.102);
        // Of 100 frames sorted by length, the 99th is the 2 ms one, after 98 short ones.
        Assert.InRange(times.PercentileMs(0.99), 2.0, 2.002);
        Assert.InRange(times.MaxMs, 119.99, 120.01);
        Assert.InRange(times.PercentileMs(1.0), 50.0, 120.01);
    }

    [Fact]
    public void The_frame_loop_times_every_frame_it_runs()
    {
        using var engine = new EngineFixture();
        engine.Frames(5);
        Assert.Equal(5, engine.Host.Loop.Times.Count);
        Assert.True(engine.Host.Loop.Times.MaxMs >= engine.Host.Loop.Times.PercentileMs(0.5));
    }

    private sealed class Stamps : Behaviour
    {
        public long StartedAt, UpdatedAt;
        public int StartFrame;
        public float StartTime;

        protected internal override void Start()
        {
            StartedAt = Stopwatch.GetTimestamp();
            StartFrame = Time.FrameCount;
            StartTime = Time.Elapsed;
        }

        protected internal override void Update()
        {
            // Zero means not yet stamped, so later frames leave the first Update's time in place.
            if (UpdatedAt == 0) UpdatedAt = Stopwatch.GetTimestamp();
        }
    }

    [Fact]
    public void The_first_Start_pass_runs_in_the_first_frame_as_before_and_ends_loading_outside_the_frame_time()
    {
        using var engine = new EngineFixture();
        var go = new GameObject("stamps");
        Stamps stamps = go.AddComponent<Stamps>();
        engine.Scene.Build([go]);
        // Building the scene does not end loading; that takes a frame.
        Assert.Equal(0, engine.Host.Loop.Times.LoadedAt);

        engine.Frames(2);

        FrameTimes times = engine.Host.Loop.Times;
        Assert.Equal(1, stamps.StartFrame);
        Assert.Equal(HeadlessHost.DefaultFrameTime, stamps.StartTime, 6);
        // Loading ends after Start has run and before the first Update.
        Assert.InRange(times.LoadedAt, stamps.StartedAt, stamps.UpdatedAt);
        Assert.Equal(2, times.Count);
    }
}
