using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Animation;

/// <summary>
/// The animation controller of a model: named bool and float parameters that the renderer turns into
/// procedural motion (walk swing, bob, squash), a clock that runs while the animator is switched on, and
/// named animation events delivered to the scripts on the same object.
/// </summary>
public sealed class Animator : Behaviour, IAnimationParameters
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = new();
    private readonly HashSet<string> _reportedUnheard = new(StringComparer.Ordinal);

    /// <summary>How fast the clock runs against game time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of animation played so far (game time times <see cref="Speed"/>); it stands still while the animator is off.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>True while the animator is switched on and its object active: the renderer moves the body only then.</summary>
    public bool IsAnimating => IsActiveAndEnabled;

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>The parameter's value; false for a parameter never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool value) && value;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The parameter's value; 0 for a parameter never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>
    /// Calls <paramref name="methodName"/> on the object's scripts when the clock passes <paramref name="time"/>,
    /// and every <paramref name="period"/> seconds after that when it is positive (a footstep of a walk cycle).
    /// With <paramref name="whileParameter"/>, only while that bool parameter is true.
    /// </summary>
    public void AddEvent(string methodName, float time, float period = 0f, string? whileParameter = null, string? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (period < 0f) throw new ArgumentOutOfRangeException(nameof(period), period, "The period cannot be negative.");
        _events.Add(new AnimationEvent(methodName, time, period, whileParameter, argument));
    }

    /// <summary>
    /// Delivers a named event now: every live script on this object with a method of that name taking nothing
    /// or a string gets the call. An event nobody takes is reported once as a warning.
    /// </summary>
    public void FireEvent(string methodName, string? argument = null)
    {
        bool heard = false;
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour script || script == this || !script.IsAlive) continue;
            AnimationEventReceiver? receiver = AnimationEventCache.Resolve(script.GetType(), methodName);
            if (receiver is null) continue;
            heard = true;
            try { receiver.Deliver(script, argument); }
            catch (Exception e) { ScriptErrors.Report(e, script, methodName); }
        }
        if (!heard && _reportedUnheard.Add(methodName))
            Log.Warning($"Animation event '{methodName}' on '{Name}' has no receiver.");
    }

    protected internal override void Update()
    {
        float previous = PlaybackTime;
        PlaybackTime += Time.DeltaTime * Speed;
        for (int i = 0; i < _events.Count; i++)
        {
            AnimationEvent e = _events[i];
            if (e.WhileParameter is not null && !GetBool(e.WhileParameter)) continue;
            if (Passes(e, previous, PlaybackTime)) FireEvent(e.MethodName, e.Argument);
        }
    }

    /// <summary>True when one of the event's times lies in (previous, now]; a long frame fires it once, not once per time passed.</summary>
    private static bool Passes(AnimationEvent e, float previous, float now)
    {
        if (now < e.Time || now <= previous) return false;
        if (e.Period <= 0f) return previous < e.Time;
        if (previous < e.Time) return true;
        return MathF.Floor((now - e.Time) / e.Period) > MathF.Floor((previous - e.Time) / e.Period);
    }
}
