using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// An object's world position, rotation and scale as the transform keeps them for the physics: composed
/// level by level, so colliders read all three in one call every step.
/// </summary>
internal readonly struct WorldPose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    private WorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public static WorldPose Of(Transform transform)
    {
        transform.GetPose(out Vector3 position, out Quaternion rotation, out Vector3 scale);
        return new WorldPose(position, rotation, scale);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Position;
}
