using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>A callback found during a step, delivered once the step is done so that scripts never see a half-moved world.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    /// <summary>Collision only: where they touched, the normal from B toward A and A's velocity relative to B.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
