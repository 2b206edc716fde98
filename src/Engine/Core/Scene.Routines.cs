/*
 * Steps two kinds of deferred work for scripts: iterators run as routines, and delayed or
 * repeating calls looked up by method name. Both passes walk a list by index up to the count taken
 * at the start, and entries that end are only flagged until the pass compacts its list. A sleeping
 * object's routines are stopped for good, while its timed calls are parked and return on waking.
 * The running calls stay sorted by their scheduling order, which every move between lists has to
 * preserve.
 */
using System.Collections;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Core;

// Routines and timed calls by method name, stepped after the scripts' Update.
public sealed partial class Scene
{
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _calls = new();
    // Calls of sleeping scripts wait here, by owner, so the frame does not walk them; waking puts them back in order.
    private readonly Dictionary<Behaviour, List<TimedCall>> _parkedCalls = new();
    /// <summary>
    /// Holds woken calls until they can be merged; filled and emptied at once outside a pass, but
    /// kept until the end of one that is running.
    /// </summary>
    private readonly List<TimedCall> _woken = new();
    private bool _runningCalls;
    private long _nextCallOrder;

    /// <summary>Timed calls the frame walks: those of sleeping objects are set aside.</summary>
    internal int RunningCallCount => _calls.Count;

    internal Routine StartRoutine(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} on '{owner.Name}' was not started: the object is inactive.");
            routine.Stop();
            return routine;
        }
        // The first step runs here, inside the caller, so an exception from it reaches the caller
        // instead of ScriptErrors. An iterator that ends without yielding is never listed.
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
                // Stopped for good, so an iterator that threw is not stepped again.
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
        // A negative delay counts as zero. The frame number keeps even a zero delay from running
        // in the frame that scheduled it: scheduled in frame 10, it runs in frame 11 at the
        // earliest.
        var timed = new TimedCall(owner, methodName, call, Time.Elapsed + Math.Max(delay, 0f), rate, Time.FrameCount, ++_nextCallOrder);
        if (owner.GameObject.ActiveInHierarchy) _calls.Add(timed);
        else Park(timed);
    }

    /// <summary>
    /// A null method name matches every name. Listed calls are only flagged, since a pass may be
    /// walking them; parked ones are removed at once.
    /// </summary>
    internal void CancelCalls(Behaviour owner, string? methodName)
    {
        foreach (TimedCall c in _calls)
            if (c.Owner == owner && (methodName is null || c.MethodName == methodName)) c.Cancelled = true;
        if (!_parkedCalls.TryGetValue(owner, out List<TimedCall>? parked)) return;
        // A loop rather than RemoveAll with a lambda: the lambda's captured name was an allocation at every destroy.
        int kept = 0;
        for (int i = 0; i < parked.Count; i++)
            if (methodName is not null && parked[i].MethodName != methodName) parked[kept++] = parked[i];
        parked.RemoveRange(kept, parked.Count - kept);
        if (parked.Count == 0) _parkedCalls.Remove(owner);
    }

    internal bool IsCallScheduled(Behaviour owner, string methodName)
    {
        foreach (TimedCall c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.MethodName == methodName) return true;
        if (_parkedCalls.TryGetValue(owner, out List<TimedCall>? parked))
            foreach (TimedCall c in parked)
                if (c.MethodName == methodName) return true;
        return false;
    }

    private void Park(TimedCall call)
    {
        call.Parked = true;
        if (!_parkedCalls.TryGetValue(call.Owner, out List<TimedCall>? parked))
        {
            parked = new List<TimedCall>(1);
            _parkedCalls.Add(call.Owner, parked);
        }
        parked.Add(call);
    }

    /// <summary>Puts the calls of a script that woke back among the running ones, in their first order.</summary>
    private void WakeCalls(Behaviour owner)
    {
        if (_parkedCalls.Count == 0 || !_parkedCalls.Remove(owner, out List<TimedCall>? parked)) return;
        foreach (TimedCall c in parked)
        {
            c.Parked = false;
            _woken.Add(c);
        }
        // Inserting during a pass would shift entries under its index, so RunTimedCalls merges
        // them when it ends.
        if (!_runningCalls) MergeWokenCalls();
    }

    private void MergeWokenCalls()
    {
        if (_woken.Count == 0) return;
        foreach (TimedCall c in _woken)
        {
            int at = _calls.Count;
            // Appending suits a call newer than the last one; otherwise its place is searched.
            // With orders 2, 5, 9 and a woken 7, the search gives index 2, between 5 and 9.
            if (at > 0 && _calls[at - 1].Order > c.Order) at = FirstCallAfter(c.Order);
            _calls.Insert(at, c);
        }
        _woken.Clear();
    }

    /// <summary>
    /// Binary search that relies on ascending order; gives the list's count when no listed call is
    /// later.
    /// </summary>
    private int FirstCallAfter(long order)
    {
        int low = 0, high = _calls.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_calls[mid].Order < order) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    internal void RunTimedCalls()
    {
        _runningCalls = true;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            TimedCall c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // A call due while its object sleeps waits for it to wake.
            if (!c.Owner.GameObject.ActiveInHierarchy) { c.Parked = true; continue; }
            if (Time.FrameCount <= c.ScheduledFrame || Time.Elapsed < c.DueTime) continue;
            // Settled before the call, so a one-shot that throws does not run again. Missed
            // repeats are not made up: due at 1.0 with rate 0.5 and run at 3.2, it is next due at
            // 3.2, not 1.5.
            if (c.Rate > 0f) c.DueTime = Math.Max(c.DueTime + c.Rate, Time.Elapsed);
            else c.Cancelled = true;
            try { c.Call(c.Owner); }
            catch (Exception e) { ScriptErrors.Report(e, c.Owner, c.MethodName); }
        }
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            TimedCall c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Parked)
            {
                // Its object may have woken again later in the pass.
                c.Parked = false;
                // A call flagged in the loop above is not yet in the parked dictionary, so waking
                // could not find it; an object active again keeps its call in place.
                if (!c.Owner.GameObject.ActiveInHierarchy) { Park(c); continue; }
            }
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        _runningCalls = false;
        MergeWokenCalls();
    }
}
