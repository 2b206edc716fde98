using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// The stand-in for skeletal animation: a small local transform per body piece, computed from the piece's role,
/// its animator's parameters and the time. Applied before the piece's own transform, so a leg swings about its hip
/// (the piece's origin) and a soft body squashes about its centre.
/// </summary>
public static class ProceduralMotion
{
    /// <summary>Steps per second of bobbing and swinging, and hops per second of a squashing body.</summary>
    public const float WalkRate = 2.2f;
    public const float HopRate = 1.4f;

    public const float LegSwingDegrees = 28f;

    public static Matrix4x4 Compute(MotionRole role, IAnimationParameters? animator, float time, float phase)
    {
        if (role.Kind == MotionKind.None || animator is null || !animator.IsAnimating) return Matrix4x4.Identity;
        if (role.WhileOn is not null && !animator.GetBool(role.WhileOn)) return Matrix4x4.Identity;
        float walk = (time + phase) * WalkRate * 2f * MathF.PI;
        switch (role.Kind)
        {
            case MotionKind.Squash:
            {
                float hop = (time + phase) * HopRate * 2f * MathF.PI;
                float squash = 1f + 0.12f * MathF.Sin(hop * 2f);
                float widen = 1f / MathF.Sqrt(squash);
                return Matrix4x4.CreateScale(widen, squash, widen) * Matrix4x4.CreateTranslation(0f, 0.18f * MathF.Abs(MathF.Sin(hop)), 0f);
            }
            case MotionKind.Bob:
                return Matrix4x4.CreateTranslation(0f, 0.06f * MathF.Abs(MathF.Sin(walk)), 0f);
            case MotionKind.SwingForward:
                return Matrix4x4.CreateRotationX(LegSwingDegrees * MathF.PI / 180f * MathF.Sin(walk));
            case MotionKind.SwingBackward:
                return Matrix4x4.CreateRotationX(-LegSwingDegrees * MathF.PI / 180f * MathF.Sin(walk));
            case MotionKind.Shake:
            {
                float t = (time + phase) * 2f * MathF.PI;
                var shake = new Vector3(MathF.Sin(t * 9.1f), MathF.Sin(t * 7.3f), MathF.Sin(t * 11.7f)) * 0.025f;
                return Matrix4x4.CreateRotationZ(0.03f * MathF.Sin(t * 8.3f)) * Matrix4x4.CreateTranslation(shake);
            }
            default:
                return Matrix4x4.Identity;
        }
    }
}
