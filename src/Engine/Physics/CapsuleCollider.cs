using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// A capsule around a local centre: a cylinder with hemispherical ends, <see cref="Height"/> long overall
/// (ends included) along <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Axis Direction { get; set; } = Axis.Y;

    internal override WorldShape ComputeShape(in WorldPose pose)
    {
        Vector3 scale = pose.Scale;
        (float along, float across) = Direction switch
        {
            Axis.X => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            Axis.Y => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
            _ => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
        };
        float radius = Radius * across;
        float halfSegment = MathF.Max(Height * along * 0.5f - radius, 0f);
        Vector3 localAxis = Direction switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        Vector3 axis = Vector3.Transform(localAxis, pose.Rotation) * halfSegment;
        Vector3 centre = pose.TransformPoint(Center);
        return WorldShape.Round(centre - axis, centre + axis, radius);
    }
}
