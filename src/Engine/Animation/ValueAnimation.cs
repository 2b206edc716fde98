using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Animation;

/// <summary>
/// A small preset animation placed in the scene: a curve over time applied to a transform's local scale or position,
/// relative to its resting value. Scripts restart it with <see cref="Rewind"/> then <see cref="Play"/>.
/// </summary>
public sealed class ValueAnimation : Behaviour
{
    private Vector3 _rest;
    private bool _hasRest;

    /// <summary>The transform driven; this object's own when not set.</summary>
    public Transform? Target { get; set; }

    public ValueAnimationChannel Channel { get; set; } = ValueAnimationChannel.LocalScale;

    /// <summary>The value over time; the animation runs from the first key's time to the last's. The default is a quick scale pulse.</summary>
    public Curve Curve { get; set; } = Curve.Linear(new Vector2(0f, 1f), new Vector2(0.12f, 1.25f), new Vector2(0.3f, 1f));

    /// <summary>The axis a <see cref="ValueAnimationChannel.LocalPosition"/> animation moves along.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public bool PlayOnStart { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Where the animation stands, in the curve's time.</summary>
    public float Playhead { get; private set; }

    /// <summary>Plays on from where it stands, or from the start when it has already run to the end.</summary>
    public void Play()
    {
        CaptureRest();
        if (Playhead >= Curve.EndTime || Playhead < Curve.StartTime) Playhead = Curve.StartTime;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Back to the start, showing the first value.</summary>
    public void Rewind()
    {
        CaptureRest();
        Playhead = Curve.StartTime;
        Apply();
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        Playhead += Time.DeltaTime;
        if (Playhead >= Curve.EndTime)
        {
            float length = Curve.EndTime - Curve.StartTime;
            if (Loop && length > 0f) Playhead = Curve.StartTime + (Playhead - Curve.StartTime) % length;
            else
            {
                Playhead = Curve.EndTime;
                IsPlaying = false;
            }
        }
        Apply();
    }

    private Transform Driven => Target ?? Transform;

    // The resting value is taken when the animation is first used, after the scene has placed the object.
    private void CaptureRest()
    {
        if (_hasRest) return;
        _rest = Channel == ValueAnimationChannel.LocalScale ? Driven.LocalScale : Driven.LocalPosition;
        _hasRest = true;
    }

    private void Apply()
    {
        float value = Curve.Evaluate(Playhead);
        if (Channel == ValueAnimationChannel.LocalScale) Driven.LocalScale = _rest * value;
        else Driven.LocalPosition = _rest + Direction * value;
    }
}
