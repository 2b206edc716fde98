using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Our world is left-handed (+z forward) and GL is right-handed. Mirroring z on the way in (meshes are uploaded
/// with z negated, and every model matrix is conjugated by the mirror) gives GL an honest right-handed scene,
/// so the picture is not flipped and front faces keep their counter-clockwise winding.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A model matrix of ours (row vectors, System.Numerics) as the column-major matrix raylib expects.</summary>
    public static Matrix4x4 ModelForRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    /// <summary>The world matrix of a transform, composed from the local matrices up its parent chain.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform) => transform.LocalToWorldMatrix;
}
