using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>A sphere around a local centre; under uneven scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape(in WorldPose pose)
    {
        Vector3 centre = pose.TransformPoint(Center);
        return WorldShape.Round(centre, centre, Radius * MaxAbs(pose.Scale));
    }
}
