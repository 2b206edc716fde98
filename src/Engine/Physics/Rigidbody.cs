using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// Makes its object move under physics. A dynamic body falls, is pushed out of solid colliders and bounces
/// off them; a kinematic body moves only where <see cref="MovePosition"/> sends it, and static solid colliders
/// still hold it back. The colliders on its object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    public Vector3 Velocity { get; set; }

    /// <summary>Turning speed in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>When set, the body keeps its orientation whatever its angular velocity.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Orientation of the principal axes of inertia. Bodies here do not spin from contacts, so it only keeps what scripts set.</summary>
    public Quaternion InertiaTensorRotation { get; set; } = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            _mass = value;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal PhysicsWorld? World { get; set; }
    internal int Index { get; set; } = -1;

    /// <summary>The live colliders that move with this body, refreshed when bodies join or leave.</summary>
    internal List<Collider> Colliders { get; } = new();

    /// <summary>Accelerations from forces, applied and cleared by the next step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>The step whose sweep last computed this body's collider shapes.</summary>
    internal long ShapesStep { get; set; } = -1;

    internal bool HasMoveTarget { get; private set; }
    internal Vector3 MoveTarget { get; private set; }
    internal bool HasRotationTarget { get; private set; }
    internal Quaternion RotationTarget { get; private set; }

    internal bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, as a motion rather than a jump:
    /// solid static colliders on the way stop it, and triggers see it pass.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next step.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = rotation;
        HasRotationTarget = true;
    }

    internal void ClearTargets()
    {
        HasMoveTarget = false;
        HasRotationTarget = false;
    }

    internal override void OnActiveChanged(bool active)
    {
        if (!active) World?.Unregister(this);
        else if (GameObject.Scene is Scene scene) PhysicsWorld.Of(scene).Register(this);
    }

    internal override void OnSceneLeave(Scene scene) => World?.Unregister(this);
}
