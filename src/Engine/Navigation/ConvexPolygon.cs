using System.Numerics;

namespace Korvane.Engine.Navigation;

/// <summary>Plane geometry of one convex polygon in the xz-plane (x, z as a Vector2), corners counter-clockwise.</summary>
internal static class ConvexPolygon
{
    /// <summary>Points this close to an edge count as on it, so a point pulled onto the edge tests as inside.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>Twice the signed area: positive for counter-clockwise corners.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> corners)
    {
        float sum = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>True when every turn goes the same way (counter-clockwise), allowing straight corners.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> corners)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length], c = corners[(i + 2) % corners.Length];
            if (Cross(b - a, c - b) < -1e-6f) return false;
        }
        return true;
    }

    public static bool Contains(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 edge = b - a;
            if (Cross(edge, point - a) < -Tolerance * edge.Length()) return false;
        }
        return true;
    }

    /// <summary>The nearest point of the polygon's outline.</summary>
    public static Vector2 ClosestOnOutline(ReadOnlySpan<Vector2> corners, Vector2 point, out float distanceSquared)
    {
        Vector2 best = corners[0];
        distanceSquared = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 edge = b - a;
            float lengthSquared = edge.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f) : 0f;
            Vector2 onEdge = a + edge * t;
            float d = Vector2.DistanceSquared(point, onEdge);
            if (d < distanceSquared)
            {
                distanceSquared = d;
                best = onEdge;
            }
        }
        return best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
