using System.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Hosting;

/// <summary>
/// One frame of the engine, in a fixed order shared by the headless and the window hosts:
/// time, fixed steps (FixedUpdate, physics, callbacks), Start, Update, input, routines and timed calls,
/// tweens, LateUpdate, deferred destruction; then, when a <see cref="CollectionPacer"/> is active, a paced
/// collection if one is due. The host draws afterwards.
/// Input is dispatched after the scripts' Update, as a gesture kit's own update would run: a held finger is
/// reported after every per-frame step, so a script that resets its character's state in Update is overruled by
/// the joystick before the next physics step reads it.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>At most this many physics steps per frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    public FrameLoop(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedSteps { get; private set; }

    /// <summary>The wall time of every frame's work so far: what the game itself costs, without drawing or the hosts' hooks.</summary>
    public FrameTimes Times { get; } = new();

    public void Step(float realDelta)
    {
        long started = Stopwatch.GetTimestamp();
        long loadingTicks = RunFrame(realDelta);
        // A paced collection belongs to the frame that runs it, and is timed with it.
        CollectionPacer.Active?.AfterFrame(started + loadingTicks);
        Times.Record(started, Stopwatch.GetTimestamp() - loadingTicks);
    }

    /// <summary>Runs one frame; returns the ticks it spent loading (the first frame's Start pass), which are not the frame's.</summary>
    private long RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            FixedSteps++;
            Time.InFixedStep = true;
            Scene.RunFixedUpdate();
            Scene.Physics?.Simulate(Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;

        long loadingTicks = 0;
        if (Times.LoadedAt == 0)
        {
            long loading = Stopwatch.GetTimestamp();
            Scene.RunStart();
            long loaded = Stopwatch.GetTimestamp();
            Times.MarkLoaded(loaded);
            loadingTicks = loaded - loading;
        }
        else Scene.RunStart();
        Scene.RunUpdate();
        Scene.Input?.Dispatch();
        Scene.RunRoutines();
        Scene.RunTimedCalls();
        Scene.Tweens?.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        Scene.RunLateUpdate();
        Scene.FlushDestroyed();
        return loadingTicks;
    }
}
