using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Replay;

namespace Korvane.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window, with a fixed frame time and as fast as the CPU allows.
/// Real time is simulated too (it advances by the frame time), so runs are deterministic.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Scene scene, float frameTime = DefaultFrameTime)
    {
        Loop = new FrameLoop(scene);
        FrameTime = frameTime;
    }

    public FrameLoop Loop { get; }
    public float FrameTime { get; }

    /// <summary>Called after every frame (the autoplay bot and soak checks hook in here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame.</summary>
    public void Step() => Step(FrameTime);

    /// <summary>Runs one frame that covers <paramref name="frameTime"/> seconds.</summary>
    public void Step(float frameTime)
    {
        Loop.Step(frameTime);
        FrameEnded?.Invoke();
        Audio.Audio.Output.Update();
    }

    /// <summary>Plays a recording to its end, with its frame times, unless a quit is asked for first; the frames run.</summary>
    public int Run(ReplaySource replay)
    {
        InputSystem input = Loop.Scene.Input as InputSystem
            ?? throw new InvalidOperationException("A replay needs the scene's input system.");
        int run = 0;
        while (!Application.QuitRequested && replay.Feed(Loop.Scene, input, out float frameTime))
        {
            Step(frameTime);
            run++;
        }
        return run;
    }

    /// <summary>Runs until <paramref name="frames"/> frames or <paramref name="seconds"/> of game time are done, or a quit is asked for.</summary>
    public int Run(int? frames, float? seconds)
    {
        int run = 0;
        float start = Time.Elapsed;
        while (!Application.QuitRequested)
        {
            if (frames is int f && run >= f) break;
            if (seconds is float s && Time.Elapsed - start >= s - 1e-4f) break;
            Step();
            run++;
        }
        return run;
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true when it held.</summary>
    // For the test rigs, which drive a scene to a state; the game runs by frames or seconds.
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
