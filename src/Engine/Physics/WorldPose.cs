using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// An object's world position, rotation and scale read in one walk up the parent chain;
/// the transform's own properties walk it once per property, and colliders need all three every step.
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
        if (transform.Parent is null) return new WorldPose(transform.LocalPosition, Quaternion.Normalize(transform.LocalRotation), transform.LocalScale);
        WorldPose parent = Of(transform.Parent);
        return new WorldPose(
            parent.TransformPoint(transform.LocalPosition),
            Quaternion.Normalize(parent.Rotation * transform.LocalRotation),
            parent.Scale * transform.LocalScale);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Position;
}
