using Korvane.Engine.Core;

namespace Korvane.Engine.Tweens;

/// <summary>
/// A handle to a running tween, made by the static starters in <c>Tween.Starters.cs</c> and set up with the fluent
/// setters below. A handle to a tween that has ended does nothing and reports <see cref="IsPlaying"/> false,
/// even after the pool has reused the tween's body; <c>default</c> is such a handle.
/// </summary>
public readonly partial struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    private Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    public bool IsPlaying => Live is not null;

    /// <summary>Seconds of one round.</summary>
    public float Duration => Live?.Duration ?? 0f;

    private TweenState? Live => _state is not null && _state.Version == _version && _state.Alive ? _state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) { s.Ease = ease; s.EaseCurve = null; }
        return this;
    }

    /// <summary>Eases by a curve read from time 0 to 1; its value is the fraction of the change.</summary>
    public Tween SetEase(Curve curve)
    {
        if (Live is { } s) s.EaseCurve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds in all (-1 for endless).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or a positive count.");
        if (Live is { } s) { s.Loops = count; s.LoopType = type; }
        return this;
    }

    /// <summary>Runs in real time, so it goes on while the game's time scale is 0 (full-screen ads, pause screens).</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ends the tween quietly when <paramref name="owner"/> is destroyed (for tweens without a target transform).</summary>
    public Tween SetLink(GameObject owner)
    {
        if (Live is { } s) s.Link = owner;
        return this;
    }

    /// <summary>Called after every frame's change, including the last.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } s) s.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once, after the last round ends (or on a completing kill); never when the target was destroyed.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.CompleteCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) TweenRunner.End(s, complete);
    }
}
