using System.Collections;

namespace Korvane.Engine.Core;

/// <summary>
/// Work that runs across frames: an iterator stepped by the frame loop. It yields null (next frame),
/// a <see cref="WaitForSeconds"/> (game time), a <see cref="WaitForRealSeconds"/> (real time),
/// a <see cref="WaitUntil"/> or another <see cref="Routine"/> (wait for it to end).
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _steps;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Behaviour Owner { get; }

    /// <summary>True once it has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    // What the routine waits for; at most one of these holds.
    internal int ResumeAfterFrame;
    internal float ResumeAtGameTime = float.NegativeInfinity;
    internal float ResumeAtRealTime = float.NegativeInfinity;
    internal Routine? WaitingFor;
    internal WaitUntil? Condition;

    public void Stop() => IsDone = true;

    /// <summary>Runs the iterator up to its next wait, then records what it waits for.</summary>
    internal void Advance()
    {
        if (IsDone) return;
        if (!_steps.MoveNext())
        {
            IsDone = true;
            return;
        }
        ResumeAfterFrame = Time.FrameCount;
        ResumeAtGameTime = float.NegativeInfinity;
        ResumeAtRealTime = float.NegativeInfinity;
        WaitingFor = null;
        Condition = null;
        switch (_steps.Current)
        {
            case WaitForSeconds w: ResumeAtGameTime = Time.Elapsed + w.Seconds; break;
            case WaitForRealSeconds w: ResumeAtRealTime = Time.UnscaledElapsed + w.Seconds; break;
            case Routine other: WaitingFor = other; break;
            case WaitUntil until: Condition = until; break;
        }
    }

    internal bool IsReady()
    {
        if (Time.FrameCount <= ResumeAfterFrame) return false;
        if (Time.Elapsed < ResumeAtGameTime) return false;
        if (Time.UnscaledElapsed < ResumeAtRealTime) return false;
        if (WaitingFor is not null && !WaitingFor.IsDone) return false;
        if (Condition is not null && !Condition.IsSatisfied()) return false;
        return true;
    }
}
