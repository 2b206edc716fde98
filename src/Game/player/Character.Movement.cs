using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane;

// Turning and walking, once per physics step. Turning is immediate and only ever changes the yaw.
public partial class Character
{
    /// <summary>In flight this close to the farmer, a slime no longer turns it: it would spin on the spot.</summary>
    public const float FACE_SLIME_MIN_DISTANCE = 2f;

    /// <summary>Share of the walking speed left while the vacuum draws.</summary>
    public const float HUNTING_SPEED_FACTOR = 0.5f;

    private void Rotate()
    {
        if (HasBoss)
        {
            FaceYaw(Boss!.Transform.Position - Transform.Position);
            return;
        }
        if (!IsPlaying) return;
        Vector2 c = ClampPan(_pan);
        if (_currentState == StateCharacter.Moving && IsSteering)
        {
            Vector3 position = Transform.Position;
            Transform.LookAt(position + new Vector3(c.X, 0f, c.Y));
            return;
        }
        if (_currentState != StateCharacter.Hunting || _cCapture is null || _cCapture.DictSP.Count == 0) return;
        Vector3 toSlime = _cCapture.DictSP.GetAt(0).Key.Transform.Position - Transform.Position;
        if (toSlime.Length() > FACE_SLIME_MIN_DISTANCE) FaceYaw(toSlime);
    }

    private void Move()
    {
        if (_rb is null || !IsPlaying || !IsSteering) return;
        float factor;
        if (_currentState == StateCharacter.Moving) factor = 1f;
        else if (_currentState is StateCharacter.Hunting or StateCharacter.Boss) factor = HUNTING_SPEED_FACTOR;
        else return;
        _rb.MovePosition(Transform.Position + KeepOnShore(SlipPastCorners(WalkStep(_pan, _speed * factor, Time.FixedDeltaTime))));
    }

    /// <summary>
    /// How far one physics step carries the farmer for a joystick value. The pace is set by the larger joystick
    /// component, not by the length, so a full diagonal push walks at about 71 % of the straight speed.
    /// </summary>
    public static Vector3 WalkStep(Vector2 pan, float speed, float stepSeconds)
    {
        Vector2 c = ClampPan(pan);
        var direction = new Vector3(c.X, 0f, c.Y);
        if (direction == Vector3.Zero) return Vector3.Zero;
        float pace = MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y));
        return Vector3.Normalize(direction) * (speed * stepSeconds * pace);
    }

    private static Vector2 ClampPan(Vector2 pan) =>
        new(MathUtil.Clamp(pan.X, -1f, 1f), MathUtil.Clamp(pan.Y, -1f, 1f));

    /// <summary>Turns the farmer about the vertical axis only, toward a horizontal direction.</summary>
    private void FaceYaw(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }
}
