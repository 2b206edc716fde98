
namespace Korvane.Engine.Core;

/// <summary>
/// The clock of the frame loop. Game time runs at <see cref="TimeScale"/>; real (unscaled) time does not.
/// Inside a physics step <see cref="DeltaTime"/> is the step length.
/// </summary>
public static class Time
{
    /// <summary>The physics step length in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static float _frameDelta;

    /// <summary>The longest stretch of game time one frame may cover, so a stall does not make the world jump.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale { get; set; } = 1f;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, in seconds.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Real time since start, in seconds.</summary>
    public static float UnscaledElapsed { get; private set; }

    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Starts a new frame that covers <paramref name="realDelta"/> seconds of real time.</summary>
    internal static void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledElapsed += realDelta;
        _frameDelta = Math.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Elapsed += _frameDelta;
    }

    /// <summary>Back to a clock at zero, for a fresh run.</summary>
    public static void Reset()
    {
        TimeScale = 1f;
        MaximumDeltaTime = 1f / 3f;
        _frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        Elapsed = 0f;
        UnscaledElapsed = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
