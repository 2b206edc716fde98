using System.Collections;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Core;

// Routines and timed calls by method name, stepped after the scripts' Update.
public sealed partial class Scene
{
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _calls = new();

    internal Routine StartRoutine(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} on '{owner.Name}' was not started: the object is inactive.");
            routine.Stop();
            return routine;
        }
        routine.Advance();
        if (!routine.IsDone) _routines.Add(routine);
        return routine;
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    private void StopRoutinesOfInactive()
    {
        foreach (Routine r in _routines)
            if (!r.Owner.GameObject.ActiveInHierarchy) r.Stop();
    }

    internal void RunRoutines()
    {
        // Routines started during this pass ran their first step already and wait at least a frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (!r.IsReady()) continue;
            try { r.Advance(); }
            catch (Exception e)
            {
                r.Stop();
                ScriptErrors.Report(e, r.Owner, "a routine");
            }
        }
        _routines.RemoveAll(IsFinished);
    }

    private static readonly Predicate<Routine> IsFinished = r => r.IsDone;

    internal void ScheduleCall(Behaviour owner, string methodName, float delay, float rate)
    {
        Action<Behaviour> call = TimedCallCache.Resolve(owner.GetType(), methodName);
        _calls.Add(new TimedCall(owner, methodName, call, Time.Elapsed + Math.Max(delay, 0f), rate, Time.FrameCount));
    }

    internal void CancelCalls(Behaviour owner, string? methodName)
    {
        foreach (TimedCall c in _calls)
            if (c.Owner == owner && (methodName is null || c.MethodName == methodName)) c.Cancelled = true;
    }

    internal bool IsCallScheduled(Behaviour owner, string methodName)
    {
        foreach (TimedCall c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.MethodName == methodName) return true;
        return false;
    }

    internal void RunTimedCalls()
    {
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            TimedCall c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // A call due while its object sleeps waits for it to wake.
            if (!c.Owner.GameObject.ActiveInHierarchy) continue;
            if (Time.FrameCount <= c.ScheduledFrame || Time.Elapsed < c.DueTime) continue;
            if (c.Rate > 0f) c.DueTime = Math.Max(c.DueTime + c.Rate, Time.Elapsed);
            else c.Cancelled = true;
            try { c.Call(c.Owner); }
            catch (Exception e) { ScriptErrors.Report(e, c.Owner, c.MethodName); }
        }
        _calls.RemoveAll(IsCancelled);
    }

    private static readonly Predicate<TimedCall> IsCancelled = c => c.Cancelled;
}
