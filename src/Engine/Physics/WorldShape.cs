using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one step or query. Spheres and capsules share one form, a segment
/// swept by a radius, so that every round pair is a single segment-to-segment test.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Round: the segment's ends (equal for a sphere). Box: unused.</summary>
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    /// <summary>Box: centre, orientation and half extents.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Round, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents, A = center, B = center };

    public readonly Aabb Bounds()
    {
        if (Kind == ShapeKind.Round)
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        return new Aabb(Center - extent, Center + extent);
    }

    public void Translate(Vector3 offset)
    {
        A += offset;
        B += offset;
        Center += offset;
    }

    /// <summary>The smallest distance from the shape's centre to its surface: how far it may move in one sub-step without tunnelling.</summary>
    public readonly float Thickness =>
        Kind == ShapeKind.Round ? Radius : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));
}
