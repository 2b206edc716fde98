using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Navigation;

/// <summary>
/// Where agents may walk: one or more convex polygons in the object's local xz-plane at a local height,
/// declared by the template of a piece of ground. The area follows its object (position, yaw and scale); it is meant to lie flat.
/// </summary>
public sealed class NavigationArea : Component
{
    private readonly List<Vector2[]> _localPolygons = new();
    private readonly List<Vector2[]> _worldPolygons = new();
    private WorldPose _cachedPose;
    private bool _cacheValid;
    private float _worldHeight;

    /// <summary>Height of the walkable plane above the object's origin, in its local units.</summary>
    public float Height { get; set; }

    /// <summary>Adds a convex polygon given by its corners (x, z) in local space, in either winding.</summary>
    public NavigationArea AddPolygon(params Vector2[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A walkable polygon needs at least three corners.", nameof(corners));
        var copy = (Vector2[])corners.Clone();
        float area = ConvexPolygon.SignedArea2(copy);
        if (MathF.Abs(area) < 1e-8f) throw new ArgumentException("A walkable polygon must enclose an area.", nameof(corners));
        if (area < 0f) Array.Reverse(copy);
        if (!ConvexPolygon.IsConvex(copy)) throw new ArgumentException("A walkable polygon must be convex; split it into convex parts.", nameof(corners));
        _localPolygons.Add(copy);
        _worldPolygons.Add(new Vector2[copy.Length]);
        _cacheValid = false;
        return this;
    }

    /// <summary>Adds an axis-aligned rectangle of <paramref name="size"/> (x, z) around <paramref name="center"/> (x, z).</summary>
    public NavigationArea AddRectangle(Vector2 center, Vector2 size)
    {
        Vector2 h = Vector2.Abs(size) * 0.5f;
        return AddPolygon(center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y));
    }

    /// <summary>The world height of the walkable plane.</summary>
    public float WorldHeight
    {
        get
        {
            Refresh();
            return _worldHeight;
        }
    }

    /// <summary>True when the point's place on the ground plane (x, z) lies on the area; its height is ignored.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        Refresh();
        var p = new Vector2(worldPoint.X, worldPoint.Z);
        foreach (Vector2[] polygon in _worldPolygons)
            if (ConvexPolygon.Contains(polygon, p)) return true;
        return false;
    }

    /// <summary>The walkable point nearest to <paramref name="worldPoint"/> on the ground plane; its height is kept.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        if (_localPolygons.Count == 0) throw new InvalidOperationException($"The walkable area on '{Name}' has no polygon.");
        if (Contains(worldPoint)) return worldPoint;
        var p = new Vector2(worldPoint.X, worldPoint.Z);
        Vector2 best = p;
        float bestDistance = float.MaxValue;
        foreach (Vector2[] polygon in _worldPolygons)
        {
            Vector2 onOutline = ConvexPolygon.ClosestOnOutline(polygon, p, out float d);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onOutline;
            }
        }
        return new Vector3(best.X, worldPoint.Y, best.Y);
    }

    internal bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy && _localPolygons.Count > 0;

    /// <summary>Distance on the ground plane from the point to the area (zero inside).</summary>
    internal float DistanceTo(Vector3 worldPoint)
    {
        Vector3 closest = ClosestPoint(worldPoint);
        return new Vector2(closest.X - worldPoint.X, closest.Z - worldPoint.Z).Length();
    }

    internal override void OnSceneEnter(Scene scene) => scene.GetService<NavigationAreaRegistry>().Areas.Add(this);

    internal override void OnSceneLeave(Scene scene) => scene.GetService<NavigationAreaRegistry>().Areas.Remove(this);

    /// <summary>Brings the world polygons up to date when the object has moved since they were computed.</summary>
    private void Refresh()
    {
        WorldPose pose = WorldPose.Of(Transform);
        if (_cacheValid && pose.Position == _cachedPose.Position && pose.Rotation == _cachedPose.Rotation && pose.Scale == _cachedPose.Scale) return;
        _cachedPose = pose;
        _cacheValid = true;
        _worldHeight = pose.TransformPoint(new Vector3(0f, Height, 0f)).Y;
        for (int k = 0; k < _localPolygons.Count; k++)
        {
            Vector2[] local = _localPolygons[k], world = _worldPolygons[k];
            for (int i = 0; i < local.Length; i++)
            {
                Vector3 w = pose.TransformPoint(new Vector3(local[i].X, Height, local[i].Y));
                world[i] = new Vector2(w.X, w.Z);
            }
            // A mirroring scale turns the winding over; the inside test expects counter-clockwise corners.
            if (ConvexPolygon.SignedArea2(world) < 0f) Array.Reverse(world);
        }
    }
}
