/*
 * Checks when tweens advance and finish, and what can end them early. Each test builds an
 * EngineFixture, starts tweens on objects from Place and steps whole frames, 60 to the second, so
 * a tween of 0.5 seconds needs 30. The Tween handle returned at the start is used later to ask
 * whether it is playing or to kill it. Completion callbacks record what happened in local
 * variables, which the assertions read after the frames have run. TweenRunner is reached directly
 * only to count running tweens and to advance them without the rest of a frame.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Tests.Tweens;

public class TweenTimingTests
{
    private static Transform Place(EngineFixture engine, Vector3 position = default)
    {
        var obj = new GameObject("moved");
        obj.Transform.Position = position;
        engine.Scene.Add(obj);
        return obj.Transform;
    }

    /// <summary>
    /// Starts its tween from inside a frame, as game scripts do. StartedOnFrame doubles as the flag
    /// for having started: at -1 the first Update starts the move, and later ones return early, so
    /// the move is not begun afresh on each frame.
    /// </summary>
    private sealed class StartsTweenInUpdate : Behaviour
    {
        public Vector3 Target;
        public int StartedOnFrame = -1;

        protected internal override void Update()
        {
            if (StartedOnFrame >= 0) return;
            StartedOnFrame = Time.FrameCount;
            Tween.Move(Transform, Target, 1f);
        }
    }

    [Fact]
    public void A_one_second_move_made_in_update_arrives_on_the_frame_one_second_later_and_not_before()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("mover");
        var script = obj.AddComponent<StartsTweenInUpdate>();
        script.Target = new Vector3(6f, 0f, 0f);
        engine.Scene.Add(obj);
        engine.Frames(1);
        // Read after the frame whose Update started the tween, so the second is measured from that
        // frame.
        float startedAt = Time.Elapsed;

        int arrivedOn = -1;
        // The limit of 120 frames ends the loop if the object never arrives; arrivedOn then stays
        // -1 and the assertion after the loop fails.
        for (int i = 0; i < 120 && arrivedOn < 0; i++)
        {
            engine.Frames(1);
            // The comparison is exact: the last step must land on the target itself, and until
            // then X must stay below 6.
            if (obj.Transform.Position == script.Target) arrivedOn = Time.FrameCount;
            else Assert.True(obj.Transform.Position.X < script.Target.X);
        }

        // A tween made on frame N arrives on N + 60. If it also advanced during the frame that
        // made it, it would arrive on N + 59.
        Assert.Equal(script.StartedOnFrame + 60, arrivedOn);
        Assert.Equal(1f, Time.Elapsed - startedAt, 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void The_completion_callback_runs_within_one_frame_of_the_duration(float frameTime)
    {
        using var engine = new EngineFixture();
        // The host steps the fixture's scene with the frame time of the case, in place of the
        // fixture's own sixtieth of a second.
        var host = new HeadlessHost(engine.Scene, frameTime);
        Transform t = Place(engine);
        float completedAt = -1f;
        Tween.Move(t, Vector3.One, 1f).OnComplete(() => completedAt = Time.Elapsed);

        for (int i = 0; i < 200 && completedAt < 0f; i++) host.Step();

        // With frames of 0.1 the window runs from 0.9999 to 1.0999, so finishing on the tenth
        // frame passes and on the eleventh, at 1.1, fails.
        Assert.InRange(completedAt, 1f - 1e-4f, 1f + frameTime - 1e-4f);
        Assert.Equal(Vector3.One, t.Position);
    }

    [Fact]
    public void At_time_scale_zero_a_game_time_tween_holds_still_and_a_real_time_one_runs()
    {
        using var engine = new EngineFixture();
        Transform scaled = Place(engine);
        Transform unscaled = Place(engine);
        Tween.Move(scaled, new Vector3(5f, 0f, 0f), 0.5f);
        Tween.Move(unscaled, new Vector3(5f, 0f, 0f), 0.5f).SetUnscaled();
        // Set after both tweens exist, so it must act on tweens already running. The 60 frames
        // that follow are twice what either needs.
        Time.TimeScale = 0f;

        engine.Frames(60);

        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), unscaled.Position);

        Time.TimeScale = 1f;
        // The held tween gained no progress while time stood still, so it still needs its full 30
        // frames, plus one for rounding.
        engine.Frames(31);
        Assert.Equal(new Vector3(5f, 0f, 0f), scaled.Position);
    }

    /// <summary>
    /// A loop is one pass, not a round trip: two passes end back at 0, and three end out at 4.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 4f)]
    public void A_yoyo_loop_goes_out_and_back(int loops, float endX)
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        float furthest = 0f;
        bool completed = false;
        Tween.Move(t, new Vector3(4f, 0f, 0f), 0.5f)
            .SetLoops(loops, LoopType.Yoyo)
            .OnUpdate(() => furthest = MathF.Max(furthest, t.Position.X))
            .OnComplete(() => completed = true);

        engine.Frames(30 * loops + 1);

        Assert.True(completed);
        Assert.Equal(4f, furthest, 4);
        Assert.Equal(endX, t.Position.X, 5);
    }

    [Fact]
    public void A_restarting_loop_jumps_back_to_the_start_each_round()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        Tween handle = Tween.Move(t, new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(-1);

        // With endless loops, 45 frames are one whole round and half of the next, which a linear
        // ease puts at 0.5.
        engine.Frames(30 + 15);

        Assert.True(handle.IsPlaying);
        Assert.Equal(0.5f, t.Position.X, 3);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        bool completed = false;
        Tween handle = Tween.Scale(t, Vector3.Zero, 1f).OnComplete(() => completed = true);
        engine.Frames(10);

        GameObject.Destroy(t.GameObject);
        // Ten frames have already run, so 60 more go beyond the natural end: a tween that had
        // survived its target would have completed by now.
        engine.Frames(60);

        Assert.False(handle.IsPlaying);
        Assert.False(completed);
        Assert.Empty(engine.Logs.Entries);
        // The tween must leave the runner altogether, not stay in it and be skipped on each frame.
        Assert.Equal(0, TweenRunner.For(engine.Scene).RunningCount);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback_once()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        int completions = 0;
        Tween handle = Tween.MoveLocal(t, new Vector3(0f, 3f, 0f), 2f).OnComplete(() => completions++);
        engine.Frames(5);

        handle.Kill(complete: true);
        // The second kill reaches a tween that has already ended and must not run the callback
        // again.
        handle.Kill(complete: true);
        engine.Frames(5);

        Assert.Equal(new Vector3(0f, 3f, 0f), t.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_other_targets_running()
    {
        using var engine = new EngineFixture();
        Transform door = Place(engine);
        Transform boat = Place(engine);
        Tween.LocalRotate(door, new Vector3(0f, 90f, 0f), 1f);
        Tween.Scale(door, Vector3.Zero, 1f);
        Tween boatTrip = Tween.Move(boat, Vector3.One, 1f);
        engine.Frames(10);

        // Ten of 60 frames have run, so the full turn and the zero scale can only come from the
        // jump to the end. Both tweens of the door must take it.
        Tween.KillTweensOf(door, complete: true);

        Assert.True(MathUtil.Angle(door.LocalRotation, MathUtil.Euler(0f, 90f, 0f)) < 0.01f);
        Assert.Equal(Vector3.Zero, door.LocalScale);
        Assert.True(boatTrip.IsPlaying);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_body()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        Tween first = Tween.Delay(0.1f);
        // The delay needs 6 frames, so after 10 it has ended and its body is free for the next
        // tween.
        engine.Frames(10);
        Assert.False(first.IsPlaying);

        Tween second = Tween.Move(t, new Vector3(2f, 0f, 0f), 0.5f);
        // If the old handle still reached the reused body, Kill would stop the move short of 2,
        // and the endless loop set next would keep it playing past frame 31.
        first.Kill();
        first.SetLoops(-1);
        engine.Frames(31);

        Assert.False(second.IsPlaying);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_ends_only_its_own_tween()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        // The delay throws after about 6 frames, while the move is still under way. The move must
        // keep its place in the runner and finish, and the message must appear in the log as an
        // error.
        Tween.Delay(0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.Move(t, Vector3.One, 0.5f);

        engine.Frames(40);

        Assert.Equal(Vector3.One, t.Position);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Steady_tweening_allocates_nothing()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        var points = new[] { Vector3.Zero, new Vector3(2f, 5f, 0f), new Vector3(4f, 0f, 0f) };
        var runner = TweenRunner.For(engine.Scene);
        void StartAll()
        {
            Tween.Move(t, Vector3.One, 0.2f);
            Tween.Path(t, points, 0.2f, 10);
            Tween.ShakeRotation(t, 0.2f, 5f);
        }
        // A first round, finished well within 20 frames, makes whatever is built on first use. The
        // second round can then reuse it, and its first frame is also kept out of the measurement.
        StartAll();
        engine.Frames(20);
        StartAll();
        engine.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The tweens last 12 frames, so 30 steps also take in their ending. Advancing the runner
        // alone keeps the allocations of the rest of a frame out of the count, which covers this
        // thread only.
        for (int i = 0; i < 30; i++) runner.Advance(1f / 60f, 1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
