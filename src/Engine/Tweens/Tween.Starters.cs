using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tweens;

// The ways to start a tween. Each takes its start values when it is made and runs in the target's scene
// (or the active scene for tweens without a target), in game time, eased out-quad unless told otherwise.
public readonly partial struct Tween
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration)
    {
        TweenState s = Begin(TweenKind.Move, target, duration);
        s.From = target.Position;
        s.To = to;
        return new Tween(s);
    }

    public static Tween MoveLocal(Transform target, Vector3 to, float duration)
    {
        TweenState s = Begin(TweenKind.MoveLocal, target, duration);
        s.From = target.LocalPosition;
        s.To = to;
        return new Tween(s);
    }

    /// <summary>Changes the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        TweenState s = Begin(TweenKind.Scale, target, duration);
        s.From = target.LocalScale;
        s.To = to;
        return new Tween(s);
    }

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way round.</summary>
    public static Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration) =>
        LocalRotate(target, MathUtil.Euler(eulerDegrees), duration);

    public static Tween LocalRotate(Transform target, Quaternion to, float duration)
    {
        TweenState s = Begin(TweenKind.LocalRotate, target, duration);
        s.FromRotation = target.LocalRotation;
        s.ToRotation = to;
        return new Tween(s);
    }

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on each axis, about <paramref name="vibrato"/>
    /// swings per second, each turning up to <paramref name="randomness"/> degrees away from straight back.
    /// The shake adds to whatever else moves the object and ends with nothing added.
    /// </summary>
    public static Tween ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false)
    {
        TweenState s = BeginShake(TweenKind.ShakePosition, target, duration);
        s.BuildShake(new Vector3(strength), vibrato, randomness, fadeOut, snapping);
        return new Tween(s);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis; see <see cref="ShakePosition"/>.</summary>
    public static Tween ShakeRotation(Transform target, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false)
    {
        TweenState s = BeginShake(TweenKind.ShakeRotation, target, duration);
        s.BuildShake(new Vector3(strength), vibrato, randomness, fadeOut, snapping);
        return new Tween(s);
    }

    /// <summary>A shake handed to <paramref name="setter"/> as an offset each frame, for code that applies it itself.</summary>
    public static Tween Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Action<Vector3> setter)
    {
        TweenState s = BeginShake(TweenKind.ShakeValue, null, duration);
        s.VectorSetter = setter;
        s.BuildShake(strength, vibrato, randomness, fadeOut, snapping: false);
        return new Tween(s);
    }

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve through <paramref name="points"/>, starting at the first,
    /// at an even pace measured with <paramref name="samplesPerSegment"/> samples between two points.
    /// </summary>
    public static Tween Path(Transform target, ReadOnlySpan<Vector3> points, float duration, int samplesPerSegment = 10)
    {
        TweenState s = Begin(TweenKind.Path, target, duration);
        try { s.BuildPath(points, samplesPerSegment); }
        catch { s.Alive = false; throw; }
        return new Tween(s);
    }

    /// <summary>Hands a value running from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/> each frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        TweenState s = Begin(TweenKind.Float, null, duration);
        s.From = new Vector3(from, 0f, 0f);
        s.To = new Vector3(to, 0f, 0f);
        s.FloatSetter = setter;
        return new Tween(s);
    }

    /// <summary>Does nothing for <paramref name="duration"/> seconds; give it an <see cref="OnComplete"/>.</summary>
    public static Tween Delay(float duration) => new(Begin(TweenKind.Delay, null, duration));

    /// <summary>Ends every tween of <paramref name="target"/> in its scene.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public static void KillTweensOf(Transform target, bool complete = false)
    {
        Scene? scene = target.GameObject.Scene ?? Scene.Active;
        if (scene?.Tweens is TweenRunner runner) runner.Kill(target, complete);
    }

    private static TweenState Begin(TweenKind kind, Transform? target, float duration)
    {
        Scene scene = target?.GameObject.Scene ?? Scene.RequireActive();
        return TweenRunner.For(scene).Start(kind, target, duration);
    }

    // A shake's swings are its own rhythm; easing time would bunch them up at one end.
    private static TweenState BeginShake(TweenKind kind, Transform? target, float duration)
    {
        TweenState s = Begin(kind, target, duration);
        s.Ease = Ease.Linear;
        return s;
    }
}
