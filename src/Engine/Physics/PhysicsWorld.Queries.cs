using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

// Queries read every collider's current place, not the last step's, because scripts move objects between steps.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders on the layers of
    /// <paramref name="layerMask"/> that touch the capsule of axis p0-p1 and <paramref name="radius"/>,
    /// in the order the colliders joined the world. Returns their number.
    /// </summary>
    public int OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Round(p0, p1, radius), layerMask, results, includeTriggers);

    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Round(center, center, radius), layerMask, results, includeTriggers);

    /// <summary>The first collider on the layers of <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        foreach (Collider c in _colliders)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (!RayTests.Hit(c.ComputeShape(), origin, direction, out float distance, out Vector3 normal) || distance > best) continue;
            // Equal distances go to the earlier collider, so the answer does not depend on table order.
            if (found && distance == best && c.Serial > hit.Collider.Serial) continue;
            best = distance;
            hit = new RaycastHit(c, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    private int Overlap(in WorldShape query, int layerMask, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        Aabb reach = query.Bounds();
        foreach (Collider c in _colliders)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            WorldShape shape = c.ComputeShape();
            if (shape.Bounds().Overlaps(reach) && ShapeTests.Overlap(shape, query)) results.Add(c);
        }
        SortBySerial(results);
        return results.Count;
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        c.IsLive && (includeTriggers || !c.IsTrigger) && Layers.InMask(c.GameObject.Layer, layerMask);

    /// <summary>Insertion sort: results are short and nearly in order already, and it allocates nothing.</summary>
    private static void SortBySerial(List<Collider> results)
    {
        for (int i = 1; i < results.Count; i++)
        {
            Collider item = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Serial > item.Serial)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}
