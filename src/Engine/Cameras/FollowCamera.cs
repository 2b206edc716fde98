using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Cameras;

/// <summary>
/// Moves its object (the camera's) after the target at a fixed offset, with a lag that smooths the target's
/// starts and stops, and optionally keeps a second target in view. It runs after the frame's updates and tweens,
/// so it sees where everything ended up. Shakes go through <see cref="ShakeRotation"/> and
/// <see cref="ShakePosition"/>: they are laid on top of the follow, which a plain transform shake could not be,
/// because this component rewrites the transform every frame. <see cref="Buzz"/> is a short shiver of its own that
/// draws no random numbers, so showing haptic pulses on screen never changes the game's random sequence.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private readonly Action<Vector3> _setPositionShake;
    private readonly Action<Vector3> _setRotationShake;
    private Vector3 _followPosition;
    private bool _placed;
    private Vector3 _positionShake;
    private Vector3 _rotationShake;
    private Vector3 _appliedPositionShake;
    private Quaternion _appliedRotationShake = Quaternion.Identity;
    private Tween _positionShakeTween;
    private Tween _rotationShakeTween;
    private float _buzzStrength;
    private float _buzzSeconds;
    private float _buzzTime = float.PositiveInfinity;
    private Vector3 _buzzOffset;

    public FollowCamera()
    {
        _setPositionShake = offset => _positionShake = offset;
        _setRotationShake = offset => _rotationShake = offset;
    }

    /// <summary>The object followed; none leaves the camera where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the camera stands relative to the target, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 14f, -12f);

    /// <summary>Seconds of game time the camera takes to close about two thirds of the gap to its place; 0 follows rigidly.</summary>
    public float Damping { get; set; } = 0.12f;

    /// <summary>When set, the camera turns to face this object each frame; otherwise it keeps its rotation.</summary>
    public Transform? LookAt { get; set; }

    public void Follow(Transform? target, bool snap = false)
    {
        Target = target;
        if (snap) SnapToTarget();
    }

    /// <summary>Jumps to the place behind the target at once, without the lag.</summary>
    public void SnapToTarget()
    {
        if (!IsLive(Target)) return;
        _followPosition = Target!.Position + Offset;
        _placed = true;
        Apply();
    }

    /// <summary>Shakes the view's rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public Tween ShakeRotation(float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        _rotationShakeTween.Kill();
        _rotationShakeTween = Tween.Shake(duration, new Vector3(strength), vibrato, randomness, fadeOut, _setRotationShake).SetLink(GameObject);
        return _rotationShakeTween;
    }

    /// <summary>Shakes the camera's position by up to <paramref name="strength"/> on each axis.</summary>
    public Tween ShakePosition(float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        _positionShakeTween.Kill();
        _positionShakeTween = Tween.Shake(duration, new Vector3(strength), vibrato, randomness, fadeOut, _setPositionShake).SetLink(GameObject);
        return _positionShakeTween;
    }

    /// <summary>
    /// Shivers the view side to side and up and down by up to <paramref name="strength"/>, fading out over
    /// <paramref name="seconds"/> of game time; a new buzz replaces one still running.
    /// </summary>
    public void Buzz(float strength, float seconds)
    {
        _buzzStrength = strength;
        _buzzSeconds = MathF.Max(seconds, 1e-3f);
        _buzzTime = 0f;
    }

    /// <summary>Where the current buzz has put the view; zero when none is running.</summary>
    public Vector3 BuzzOffset => _buzzOffset;

    protected internal override void LateUpdate()
    {
        StepBuzz();
        // A shake killed half-way leaves its last offset behind; it must not stay on the view.
        if (!_positionShakeTween.IsPlaying) _positionShake = Vector3.Zero;
        if (!_rotationShakeTween.IsPlaying) _rotationShake = Vector3.Zero;
        // Without a target the camera stays where other code put it; only the shake comes off and goes on again.
        if (!_placed || !IsLive(Target)) _followPosition = Transform.Position - _appliedPositionShake;
        _placed = true;
        if (IsLive(Target))
        {
            Vector3 goal = Target!.Position + Offset;
            float dt = Time.DeltaTime;
            _followPosition = Damping <= 0f
                ? goal
                : Vector3.Lerp(_followPosition, goal, 1f - MathF.Exp(-dt / Damping));
        }
        Apply();
    }

    private void StepBuzz()
    {
        if (_buzzTime >= _buzzSeconds)
        {
            _buzzOffset = Vector3.Zero;
            return;
        }
        float t = _buzzTime;
        _buzzTime += Time.DeltaTime;
        // Two close frequencies beat against each other, so the shiver does not read as a regular wobble.
        float fade = 1f - t / _buzzSeconds;
        float amplitude = _buzzStrength * fade;
        _buzzOffset = new Vector3(MathF.Sin(2f * MathF.PI * 31f * t + 0.5f), 0.6f * MathF.Sin(2f * MathF.PI * 23f * t + 1.9f), 0f) * amplitude;
    }

    private void Apply()
    {
        Vector3 offset = _positionShake + _buzzOffset;
        Transform.Position = _followPosition + offset;
        _appliedPositionShake = offset;

        Quaternion baseRotation = IsLive(LookAt) && (LookAt!.Position - _followPosition).LengthSquared() > 1e-10f
            ? MathUtil.LookRotation(LookAt.Position - _followPosition, Vector3.UnitY)
            : Transform.Rotation * Quaternion.Inverse(_appliedRotationShake);
        Quaternion shake = MathUtil.Euler(_rotationShake);
        Transform.Rotation = Quaternion.Normalize(baseRotation * shake);
        _appliedRotationShake = shake;
    }

    private static bool IsLive(Transform? t) => t is not null && t.GameObject.IsAlive;
}
