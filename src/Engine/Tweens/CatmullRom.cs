using System.Numerics;

namespace Korvane.Engine.Tweens;

/// <summary>
/// Uniform Catmull-Rom splines: a smooth curve that passes through every control point.
/// Paths mirror their end points to get the missing outer neighbours, so the curve leaves the first point
/// heading for the second and arrives at the last point from the one before it.
/// </summary>
public static class CatmullRom
{
    /// <summary>The point at <paramref name="t"/> (0 to 1) of the segment from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at <paramref name="t"/> of segment <paramref name="segment"/> (from point i to point i + 1) of a path.</summary>
    public static Vector3 OnPath(ReadOnlySpan<Vector3> points, int segment, float t)
    {
        if (points.Length == 1) return points[0];
        Vector3 p1 = points[segment];
        Vector3 p2 = points[segment + 1];
        Vector3 p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        return Point(p0, p1, p2, p3, t);
    }
}
