using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tweens;

/// <summary>
/// Runs the tweens of one scene, after the scripts' Update and routines. Ended tweens go back to a pool,
/// so steady play makes no garbage; a tween whose target object is destroyed ends quietly, without its
/// completion callback.
/// </summary>
public sealed class TweenRunner : ITweenService
{
    private readonly List<TweenState> _running = new();
    private readonly Stack<TweenState> _free = new();

    /// <summary>Tweens started and not yet ended.</summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (TweenState state in _running)
                if (state.Alive) count++;
            return count;
        }
    }

    /// <summary>The scene's runner, installed as its tween service on first use.</summary>
    public static TweenRunner For(Scene scene)
    {
        if (scene.Tweens is TweenRunner runner) return runner;
        if (scene.Tweens is not null)
            throw new InvalidOperationException($"Scene '{scene.Name}' runs another tween service.");
        runner = new TweenRunner();
        scene.Tweens = runner;
        return runner;
    }

    /// <summary>
    /// A tween made during a frame first moves in the next frame's pass, so a tween of d seconds ends on the
    /// frame that lies d seconds of game time after the one that made it.
    /// </summary>
    public void Advance(float deltaSeconds, float unscaledDeltaSeconds)
    {
        // Tweens made by callbacks during this pass join the list and wait for the next frame.
        for (int i = 0; i < _running.Count; i++)
        {
            TweenState state = _running[i];
            if (!state.Alive || state.StartFrame == Time.FrameCount) continue;
            if (state.TargetGone)
            {
                state.Alive = false;
                continue;
            }
            try
            {
                state.Advance(state.Unscaled ? unscaledDeltaSeconds : deltaSeconds);
            }
            catch (Exception e)
            {
                state.Alive = false;
                ScriptErrors.Report(e, null, "tween");
            }
        }
        ReturnEnded();
    }

    /// <summary>Ends every tween that moves <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public void Kill(Transform target, bool complete)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            TweenState state = _running[i];
            if (state.Alive && state.Target == target) End(state, complete);
        }
    }

    internal TweenState Start(TweenKind kind, Transform? target, float duration)
    {
        TweenState state = _free.Count > 0 ? _free.Pop() : new TweenState();
        state.Reset(kind, target, duration);
        _running.Add(state);
        return state;
    }

    internal static void End(TweenState state, bool complete)
    {
        if (!state.Alive) return;
        if (!complete || state.TargetGone)
        {
            state.Alive = false;
            return;
        }
        try { state.Finish(); }
        catch (Exception e) { ScriptErrors.Report(e, null, "tween"); }
    }

    private void ReturnEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            TweenState state = _running[i];
            if (state.Alive) _running[kept++] = state;
            else
            {
                state.Release();
                _free.Push(state);
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
