/*
 * Finds where a ray first meets one shape, for PhysicsWorld.Raycast. Hit picks the solver by shape
 * kind: HitRound keeps the nearest of two end spheres and the cylinder between them, and HitBox
 * clips the ray by three pairs of faces in the box's own space. Direction must have unit length,
 * because HitSphere drops its square from the quadratic; Raycast normalizes it first. A ray that
 * starts inside a shape gives no hit, and distance and normal count only when the result is true.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>Ray against a world shape: the distance to the first surface crossing from outside, if any.</summary>
internal static class RayTests
{
    public static bool Hit(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Round
            ? HitRound(shape, origin, direction, out distance, out normal)
            : HitBox(shape, origin, direction, out distance, out normal);

    private static bool HitRound(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        if (HitSphere(shape.A, shape.Radius, origin, direction, out float t)) Take(t, origin + direction * t - shape.A, shape.Radius, ref distance, ref normal);
        if (HitSphere(shape.B, shape.Radius, origin, direction, out t)) Take(t, origin + direction * t - shape.B, shape.Radius, ref distance, ref normal);

        Vector3 axis = shape.B - shape.A;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            axis /= length;
            // The cylinder between the ends: solve in the plane across the axis.
            Vector3 offset = origin - shape.A;
            // Removing the parts along the axis turns the cylinder into a circle, yet t still
            // measures distance along the full ray. A ray parallel to the axis leaves a near zero,
            // and then just the end spheres can be hit.
            Vector3 dPerp = direction - axis * Vector3.Dot(direction, axis);
            Vector3 oPerp = offset - axis * Vector3.Dot(offset, axis);
            float a = dPerp.LengthSquared();
            float b = Vector3.Dot(oPerp, dPerp);
            float c = oPerp.LengthSquared() - shape.Radius * shape.Radius;
            float discriminant = b * b - a * c;
            if (a > 1e-12f && c > 0f && discriminant >= 0f)
            {
                t = (-b - MathF.Sqrt(discriminant)) / a;
                float along = Vector3.Dot(offset + direction * t, axis);
                if (t >= 0f && along >= 0f && along <= length) Take(t, oPerp + dPerp * t, shape.Radius, ref distance, ref normal);
            }
        }
        // An origin between the end spheres lies outside both, so a ray could strike one of them
        // from within the capsule; this test rejects that.
        return distance != float.MaxValue && !InsideRound(shape, origin);
    }

    private static bool InsideRound(in WorldShape shape, Vector3 point)
    {
        ShapeTests.ClosestPoints(point, point, shape.A, shape.B, out _, out Vector3 onAxis);
        return Vector3.DistanceSquared(point, onAxis) < shape.Radius * shape.Radius;
    }

    /// <summary>
    /// The hit point lies one radius from the centre or axis, so dividing by the radius gives a
    /// unit normal.
    /// </summary>
    private static void Take(float t, Vector3 outward, float radius, ref float distance, ref Vector3 normal)
    {
        if (t >= distance) return;
        distance = t;
        normal = outward / radius;
    }

    private static bool HitSphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        Vector3 offset = origin - centre;
        float b = Vector3.Dot(offset, direction);
        float c = offset.LengthSquared() - radius * radius;
        float discriminant = b * b - c;
        // Nearer root of t² + 2bt + c = 0. For radius 1 and a centre 5 ahead, b = -5 and c = 24,
        // so t = 5 - 1 = 4. Max keeps the root real on a miss.
        t = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        return c > 0f && discriminant >= 0f && t >= 0f;
    }

    private static bool HitBox(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        Quaternion inverse = Quaternion.Conjugate(shape.Rotation);
        Vector3 o = Vector3.Transform(origin - shape.Center, inverse);
        Vector3 d = Vector3.Transform(direction, inverse);
        Vector3 h = shape.HalfExtents;
        float enter = float.MinValue, leave = float.MaxValue;
        int enterAxis = 0;
        float enterSign = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) { distance = 0f; normal = Vector3.Zero; return false; }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            // With half extent 1, oa = 3 and da = -1, t1 = 4 and t2 = 2 are swapped: the ray
            // enters at 2 through the positive face, hence sign 1.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            leave = MathF.Min(leave, t2);
        }
        distance = enter;
        Vector3 local = enterAxis == 0 ? Vector3.UnitX : enterAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        normal = Vector3.Transform(local * enterSign, shape.Rotation);
        // Enter is negative when the origin is inside or the box is behind; enter beyond leave
        // means the ray passes by.
        return enter >= 0f && enter <= leave;
    }
}
