using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// The base of every collider shape. A trigger reports overlaps; a solid collider also blocks bodies.
/// A collider moves with the body found on its object or the nearest parent; without one it is static
/// (it may still be moved by its transform, it just never reacts to contacts itself).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider neither blocks, nor triggers, nor shows up in queries.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Share of the normal speed kept after an impact, 0 (no bounce) to 1; a pair uses the mean of its two colliders.</summary>
    public float Restitution { get; set; }

    /// <summary>Coulomb friction coefficient; a pair uses the mean of its two colliders.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    internal PhysicsWorld? World { get; set; }
    internal Rigidbody? Body { get; set; }

    /// <summary>Place in the world's collider table, or -1 when not registered.</summary>
    internal int Index { get; set; } = -1;

    /// <summary>Registration order: it orders query results and keys contact pairs, and it is never reused.</summary>
    internal int Serial { get; set; } = -1;

    internal bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal WorldShape ComputeShape() => ComputeShape(WorldPose.Of(Transform));

    internal abstract WorldShape ComputeShape(in WorldPose pose);

    internal override void OnActiveChanged(bool active)
    {
        if (!active) World?.Unregister(this);
        else if (GameObject.Scene is Scene scene) PhysicsWorld.Of(scene).Register(this);
    }

    internal override void OnSceneLeave(Scene scene) => World?.Unregister(this);

    internal override void OnHierarchyChanged() => World?.Relink(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MaxAbs(v.Y, v.Z));
}
