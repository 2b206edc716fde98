using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tweens;

/// <summary>
/// The pooled body of one tween. <see cref="Tween"/> handles point at it together with the version they were
/// made for, so a handle kept after its tween ended cannot reach the tween that reuses this body.
/// </summary>
internal sealed class TweenState
{
    // Float sums of frame times fall a hair short of the nominal total (0.02f is below 0.02);
    // without this slack a tween would end one frame late.
    private const double EndSlack = 1e-5;

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private int _pointCount;
    private int _samplesPerSegment;

    public int Version;
    public bool Alive;
    public TweenKind Kind;
    public Transform? Target;
    public GameObject? Link;
    public float Duration;
    public double Elapsed;
    public int Loops;
    public int CompletedLoops;
    public LoopType LoopType;
    public Ease Ease;
    public Curve? EaseCurve;
    public bool Unscaled;
    public int StartFrame;
    public Action? UpdateCallback;
    public Action? CompleteCallback;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Action<float>? FloatSetter;
    public Action<Vector3>? VectorSetter;
    public Vector3 AppliedShake;

    public void Reset(TweenKind kind, Transform? target, float duration)
    {
        Alive = true;
        Kind = kind;
        Target = target;
        Link = null;
        Duration = MathF.Max(0f, duration);
        Elapsed = 0;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        EaseCurve = null;
        Unscaled = false;
        StartFrame = Time.FrameCount;
        UpdateCallback = null;
        CompleteCallback = null;
        FloatSetter = null;
        VectorSetter = null;
        AppliedShake = Vector3.Zero;
        _pointCount = 0;
    }

    /// <summary>Drops every reference so a pooled body keeps no scene object alive.</summary>
    public void Release()
    {
        Version++;
        Alive = false;
        Target = null;
        Link = null;
        EaseCurve = null;
        UpdateCallback = null;
        CompleteCallback = null;
        FloatSetter = null;
        VectorSetter = null;
    }

    public bool TargetGone =>
        (Target is not null && !Target.GameObject.IsAlive) || (Link is not null && !Link.IsAlive);

    /// <summary>Moves the tween on by one frame; returns false once it has ended.</summary>
    public bool Advance(float delta)
    {
        if (delta <= 0f) return true;
        Elapsed += delta;
        while (Elapsed >= Duration - EndSlack)
        {
            if (IsLastLoop || Duration <= 0f)
            {
                Finish();
                return false;
            }
            CompletedLoops++;
            Elapsed -= Duration;
        }
        Apply(RoundFraction(Elapsed / Duration));
        UpdateCallback?.Invoke();
        return true;
    }

    /// <summary>Jumps to the end of the current round and reports completion.</summary>
    public void Finish()
    {
        Alive = false;
        Apply(RoundFraction(1.0));
        UpdateCallback?.Invoke();
        CompleteCallback?.Invoke();
    }

    private bool IsLastLoop => Loops >= 0 && CompletedLoops + 1 >= Loops;

    /// <summary>The un-eased fraction of the change for a point in the current round; yoyo rounds run backwards.</summary>
    private float RoundFraction(double fraction)
    {
        float p = (float)Math.Clamp(fraction, 0.0, 1.0);
        return LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1 ? 1f - p : p;
    }

    private void Apply(float fraction)
    {
        float e = EaseCurve?.Evaluate(fraction) ?? Easing.Evaluate(Ease, fraction);
        switch (Kind)
        {
            case TweenKind.Move: Target!.Position = Vector3.Lerp(From, To, e); break;
            case TweenKind.MoveLocal: Target!.LocalPosition = Vector3.Lerp(From, To, e); break;
            case TweenKind.Scale: Target!.LocalScale = Vector3.Lerp(From, To, e); break;
            case TweenKind.LocalRotate: Target!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case TweenKind.ShakePosition:
            {
                Vector3 offset = ShakeOffset(e);
                Target!.LocalPosition += offset - AppliedShake;
                AppliedShake = offset;
                break;
            }
            case TweenKind.ShakeRotation:
            {
                Vector3 offset = ShakeOffset(e);
                Quaternion undo = Quaternion.Inverse(MathUtil.Euler(AppliedShake));
                Target!.LocalRotation = Quaternion.Normalize(Target.LocalRotation * undo * MathUtil.Euler(offset));
                AppliedShake = offset;
                break;
            }
            case TweenKind.ShakeValue: VectorSetter!(ShakeOffset(e)); break;
            case TweenKind.Path: Target!.Position = PathPoint(e); break;
            case TweenKind.Float: FloatSetter!(From.X + (To.X - From.X) * e); break;
            case TweenKind.Delay: break;
        }
    }

    /// <summary>
    /// Lays out a shake as a chain of offsets that swing back and forth around zero: each one leaves roughly
    /// opposite to the last (within <paramref name="randomness"/> degrees), the last is zero so the shake ends
    /// where it began. The tween walks the chain from zero to zero.
    /// </summary>
    public void BuildShake(Vector3 strength, int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        int count = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * Duration));
        EnsurePoints(count);
        Vector3 direction = RandomDirection();
        for (int k = 0; k < count - 1; k++)
        {
            if (k > 0) direction = Deviate(-direction, randomness);
            float decay = fadeOut ? 1f - (float)k / (count - 1) : 1f;
            Vector3 point = direction * strength * decay;
            _points[k] = snapping ? Round(point) : point;
        }
        _points[count - 1] = Vector3.Zero;
        _pointCount = count;
    }

    private Vector3 ShakeOffset(float fraction)
    {
        float u = MathUtil.Clamp01(fraction) * _pointCount;
        int index = Math.Min((int)u, _pointCount - 1);
        Vector3 from = index == 0 ? Vector3.Zero : _points[index - 1];
        return Vector3.Lerp(from, _points[index], MathUtil.Clamp01(u - index));
    }

    /// <summary>Copies the path and measures it, so the tween moves along it at an even pace.</summary>
    public void BuildPath(ReadOnlySpan<Vector3> points, int samplesPerSegment)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        EnsurePoints(points.Length);
        points.CopyTo(_points);
        _pointCount = points.Length;
        _samplesPerSegment = Math.Max(1, samplesPerSegment);
        int samples = (points.Length - 1) * _samplesPerSegment;
        if (_lengths.Length < samples + 1) _lengths = new float[samples + 1];
        _lengths[0] = 0f;
        Vector3 previous = points[0];
        for (int i = 1; i <= samples; i++)
        {
            Vector3 p = SampleAt(i);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private Vector3 PathPoint(float fraction)
    {
        ReadOnlySpan<Vector3> points = _points.AsSpan(0, _pointCount);
        int samples = (_pointCount - 1) * _samplesPerSegment;
        if (samples == 0) return points[0];
        float total = _lengths[samples];
        if (total <= 0f) return points[^1];
        float distance = MathUtil.Clamp01(fraction) * total;
        int i = 1;
        while (i < samples && _lengths[i] < distance) i++;
        float span = _lengths[i] - _lengths[i - 1];
        float within = span > 0f ? (distance - _lengths[i - 1]) / span : 1f;
        float sample = i - 1 + MathUtil.Clamp01(within);
        int segment = Math.Min((int)(sample / _samplesPerSegment), _pointCount - 2);
        return CatmullRom.OnPath(points, segment, sample / _samplesPerSegment - segment);
    }

    private Vector3 SampleAt(int sample)
    {
        int segment = Math.Min(sample / _samplesPerSegment, _pointCount - 2);
        float t = (float)(sample - segment * _samplesPerSegment) / _samplesPerSegment;
        return CatmullRom.OnPath(_points.AsSpan(0, _pointCount), segment, t);
    }

    private void EnsurePoints(int count)
    {
        if (_points.Length < count) _points = new Vector3[count];
    }

    private static Vector3 RandomDirection()
    {
        float z = Rng.Range(-1f, 1f);
        float angle = Rng.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Tilts a unit vector by up to <paramref name="maxDegrees"/> about a random axis at right angles to it.</summary>
    private static Vector3 Deviate(Vector3 direction, float maxDegrees)
    {
        Vector3 axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return direction;
        float angle = Rng.Range(0f, MathUtil.Clamp(maxDegrees, 0f, 180f)) * MathUtil.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
