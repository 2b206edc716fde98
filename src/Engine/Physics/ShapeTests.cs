/*
 * Decides whether two shapes touch, and how deeply, from which side and where. Overlap is
 * TryContact with no skin; TryContact picks RoundRound, RoundBox or BoxBox by the two kinds, and
 * each returns a Contact whose Depth is positive for overlap and negative for a gap. RoundBox
 * works in the box's space and uses DeepestPoint to reduce a capsule to the one sphere on its axis
 * that matters. ClosestPoints also serves RayTests, which passes a point as a zero-length segment.
 * The methods keep no state between calls.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// The narrow phase: exact overlap and contact between two world shapes.
/// Round pairs are solved in closed form; a round shape against a box minimises the signed distance from the
/// segment to the box, which is convex along the segment, so a golden-section search finds the deepest point.
/// Box pairs use the separating-axis test and report the axis of least overlap.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Mostly compared with squared lengths, where it treats segments shorter than about 0.00003 as
    /// points.
    /// </summary>
    private const float Epsilon = 1e-9f;
    private const int SearchIterations = 36;
    private static readonly float InverseGolden = (MathF.Sqrt(5f) - 1f) * 0.5f;

    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => TryContact(a, b, 0f, out _);

    /// <summary>True when the shapes are closer than <paramref name="skin"/>; the contact's normal points from b toward a.</summary>
    public static bool TryContact(in WorldShape a, in WorldShape b, float skin, out Contact contact)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) contact = RoundRound(a, b);
        else if (a.Kind == ShapeKind.Round) contact = RoundBox(a, b);
        else if (b.Kind == ShapeKind.Round)
        {
            // RoundBox gives a normal from the box toward the round shape. Here the box is a, so
            // the normal is flipped to keep the rule that it points from b toward a.
            contact = RoundBox(b, a);
            contact.Normal = -contact.Normal;
        }
        else contact = BoxBox(a, b);
        // The contact is filled in even when this is false. With a skin of 0.1, a gap of 0.05 has
        // depth -0.05 and still counts.
        return contact.Depth >= -skin;
    }

    private static Contact RoundRound(in WorldShape a, in WorldShape b)
    {
        ClosestPoints(a.A, a.B, b.A, b.B, out Vector3 onA, out Vector3 onB);
        Vector3 delta = onA - onB;
        float distance = delta.Length();
        // Axes that cross or coincide give no direction to divide by, so the line between the
        // centres stands in, and world up if those coincide too.
        Vector3 normal = distance > Epsilon ? delta / distance : FallbackNormal(a.Center - b.Center);
        // The point lies midway between the two surfaces. With both radii 1 and a distance of 1.5,
        // depth is 0.5 and the point sits 0.75 from onB, between the surfaces at 0.5 and 1.
        return new Contact
        {
            Normal = normal,
            Depth = a.Radius + b.Radius - distance,
            Point = onB + normal * (b.Radius - (a.Radius + b.Radius - distance) * 0.5f),
        };
    }

    private static Contact RoundBox(in WorldShape round, in WorldShape box)
    {
        // Ground and walls are mostly axis-aligned, and most round shapes are spheres: skip what those do not need.
        bool turned = box.Rotation != Quaternion.Identity;
        Quaternion inverse = Quaternion.Conjugate(box.Rotation);
        Vector3 a = turned ? Vector3.Transform(round.A - box.Center, inverse) : round.A - box.Center;
        Vector3 p = a;
        if (round.A != round.B)
        {
            Vector3 b = turned ? Vector3.Transform(round.B - box.Center, inverse) : round.B - box.Center;
            p = DeepestPoint(a, b, box.HalfExtents);
        }
        Vector3 h = box.HalfExtents;
        // Per axis, how far p lies beyond the face; negative means within. For half extents of 1,
        // p = (3, 0, 0) gives (2, -1, -1), so outside is 2.
        Vector3 q = Vector3.Abs(p) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        Vector3 localNormal;
        Vector3 localSurface;
        float signedDistance;
        if (outside > 0f)
        {
            localSurface = Vector3.Clamp(p, -h, h);
            localNormal = (p - localSurface) / outside;
            signedDistance = outside;
        }
        else
        {
            // Inside: leave through the nearest face.
            int axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
            // The largest q is the nearest face. For p = (0.5, 0, 0) and half extents of 1, that
            // is +X with signed distance -0.5, so the depth becomes the radius plus 0.5.
            float sign = Component(p, axis) >= 0f ? 1f : -1f;
            localNormal = Unit(axis) * sign;
            localSurface = WithComponent(p, axis, sign * Component(h, axis));
            signedDistance = Component(q, axis);
        }
        return new Contact
        {
            Normal = turned ? Vector3.Transform(localNormal, box.Rotation) : localNormal,
            Depth = round.Radius - signedDistance,
            Point = (turned ? Vector3.Transform(localSurface, box.Rotation) : localSurface) + box.Center,
        };
    }

    /// <summary>The point of segment a-b (box space) with the least signed distance to the box of half extents h.</summary>
    private static Vector3 DeepestPoint(Vector3 a, Vector3 b, Vector3 h)
    {
        if (Vector3.DistanceSquared(a, b) < Epsilon) return a;
        float lo = 0f, hi = 1f;
        // Two inner samples split the interval at about 0.382 and 0.618. At this ratio, whichever
        // side is dropped, one old sample falls where the next step needs it, so each round
        // computes one new distance. After 36 rounds the interval is about 3e-8 of the segment.
        float x1 = hi - InverseGolden * (hi - lo), x2 = lo + InverseGolden * (hi - lo);
        float f1 = SignedDistance(Vector3.Lerp(a, b, x1), h), f2 = SignedDistance(Vector3.Lerp(a, b, x2), h);
        for (int i = 0; i < SearchIterations; i++)
        {
            // The distance is convex along the segment, so the lower sample shows which outer part
            // cannot hold the minimum: beyond x2 here, before x1 otherwise.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = SignedDistance(Vector3.Lerp(a, b, x1), h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = SignedDistance(Vector3.Lerp(a, b, x2), h);
            }
        }
        // The ends are candidates too: the search interval never quite reaches them.
        float t = (lo + hi) * 0.5f;
        float best = SignedDistance(Vector3.Lerp(a, b, t), h);
        float atA = SignedDistance(a, h), atB = SignedDistance(b, h);
        if (atA < best) { best = atA; t = 0f; }
        if (atB < best) t = 1f;
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>
    /// At most one term is nonzero: outside is the straight distance to the box, while inside is
    /// minus the distance to the nearest face.
    /// </summary>
    private static float SignedDistance(Vector3 p, Vector3 h)
    {
        Vector3 q = Vector3.Abs(p) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    private static Contact BoxBox(in WorldShape a, in WorldShape b)
    {
        Matrix4x4 ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        Matrix4x4 mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // System.Numerics multiplies row vectors, so the matrix rows are the box's own X, Y and Z
        // axes in world space.
        Vector3 a0 = new(ma.M11, ma.M12, ma.M13), a1 = new(ma.M21, ma.M22, ma.M23), a2 = new(ma.M31, ma.M32, ma.M33);
        Vector3 b0 = new(mb.M11, mb.M12, mb.M13), b1 = new(mb.M21, mb.M22, mb.M23), b2 = new(mb.M31, mb.M32, mb.M33);
        Vector3 between = a.Center - b.Center;

        float bestDepth = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[15];
        // Boxes are apart exactly when some face normal of either, or some cross product of their
        // edges, separates them: 3 + 3 + 9 axes.
        axes[0] = a0; axes[1] = a1; axes[2] = a2;
        axes[3] = b0; axes[4] = b1; axes[5] = b2;
        axes[6] = Vector3.Cross(a0, b0); axes[7] = Vector3.Cross(a0, b1); axes[8] = Vector3.Cross(a0, b2);
        axes[9] = Vector3.Cross(a1, b0); axes[10] = Vector3.Cross(a1, b1); axes[11] = Vector3.Cross(a1, b2);
        axes[12] = Vector3.Cross(a2, b0); axes[13] = Vector3.Cross(a2, b1); axes[14] = Vector3.Cross(a2, b2);
        for (int i = 0; i < axes.Length; i++)
        {
            float lengthSquared = axes[i].LengthSquared();
            // Parallel edges have a cross product near zero, which has no usable direction; the
            // face normals cover that case.
            if (lengthSquared < 1e-8f) continue;
            Vector3 axis = axes[i] / MathF.Sqrt(lengthSquared);
            float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a0, axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a1, axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a2, axis));
            float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b0, axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b1, axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b2, axis));
            float separation = Vector3.Dot(between, axis);
            // Half widths along the axis minus the distance between centres. Two unturned boxes of
            // half extent 1 with centres 1.5 apart on X give 0.5 on X and 2 on Y and Z, so X wins.
            // One negative value is enough to keep them apart.
            float depth = ra + rb - MathF.Abs(separation);
            if (depth < bestDepth)
            {
                bestDepth = depth;
                // Between runs from b to a, so an axis facing the other way is turned to keep the
                // normal's direction rule.
                bestAxis = separation >= 0f ? axis : -axis;
            }
        }
        return new Contact
        {
            Normal = bestAxis,
            Depth = bestDepth,
            Point = (a.Center + b.Center) * 0.5f,
        };
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2 (either may be a single point).</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Looks for s and t in 0 to 1 that bring p1 + d1 * s and p2 + d2 * t closest. Segments
        // with almost no length are handled first, as the general formulas divide by a and e.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f; t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = MathUtil.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = MathUtil.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments have many equally close pairs, so s starts at 0 and t follows
                // from it.
                s = denominator > Epsilon ? MathUtil.Clamp01((b * f - c * e) / denominator) : 0f;
                t = (b * s + f) / e;
                // The best t for this s may fall off the second segment. It is then held at the
                // end and s is solved again for that end. For (0,0,0)-(2,0,0) and (1,1,0)-(1,3,0),
                // s = 0.5 gives t = -0.5, so t becomes 0 and s stays 0.5.
                if (t < 0f)
                {
                    t = 0f;
                    s = MathUtil.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathUtil.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    private static Vector3 FallbackNormal(Vector3 centres) =>
        centres.LengthSquared() > Epsilon ? Vector3.Normalize(centres) : Vector3.UnitY;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Returns a changed copy; v itself is untouched. As in Component and Unit, an axis other than
    /// 0 or 1 means Z.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value) =>
        axis == 0 ? new Vector3(value, v.Y, v.Z) : axis == 1 ? new Vector3(v.X, value, v.Z) : new Vector3(v.X, v.Y, value);

    private static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
