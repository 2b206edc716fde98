using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Navigation;

/// <summary>
/// Walks its object to a destination on its walkable area, in game time, speeding up and braking with
/// <see cref="Acceleration"/> and turning toward where it goes. Its area is the one among its parents or else
/// the nearest one under it. A destination off the area is pulled to the nearest walkable point, every move is
/// kept on the area, and a switched-off agent stands still and forgets its destination. The agent keeps its height.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private NavigationArea? _area;
    private float _speed;

    /// <summary>Top walking speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for both speeding up and braking; zero or less walks at full speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second; zero leaves the orientation alone.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    public Vector3 Destination { get; private set; }
    public bool HasPath { get; private set; }

    /// <summary>True while it walks toward a destination it has not reached.</summary>
    public bool IsMoving => HasPath;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left to the destination on the ground plane; zero without a destination.</summary>
    public float RemainingDistance => HasPath ? GroundDistance(Transform.Position, Destination) : 0f;

    /// <summary>The area the agent walks on, found on first need; null when there is none.</summary>
    public NavigationArea? Area => FindArea();

    /// <summary>Sets where to walk; false (and nothing changes) when the agent is switched off or has no area.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        NavigationArea? area = FindArea();
        if (area is null) return false;
        Destination = area.ClosestPoint(new Vector3(target.X, Transform.Position.Y, target.Z));
        HasPath = true;
        return true;
    }

    /// <summary>Drops the destination and stops at once.</summary>
    public void ResetPath()
    {
        HasPath = false;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the walkable point nearest to <paramref name="position"/>, without a destination.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public bool Warp(Vector3 position)
    {
        ResetPath();
        NavigationArea? area = FindArea(position);
        if (area is null) return false;
        _area = area;
        Transform.Position = area.ClosestPoint(position);
        return true;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void Update()
    {
        if (!HasPath) return;
        float dt = Time.DeltaTime;
        NavigationArea? area = FindArea();
        if (area is null || dt <= 0f) return;

        Vector3 position = Transform.Position;
        Vector3 toTarget = new(Destination.X - position.X, 0f, Destination.Z - position.Z);
        float distance = toTarget.Length();
        if (distance <= MathF.Max(StoppingDistance, 1e-4f))
        {
            ResetPath();
            return;
        }

        float available = distance - StoppingDistance;
        float wanted = Acceleration > 0f ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * available)) : Speed;
        _speed = wanted < _speed || Acceleration <= 0f ? wanted : MathF.Min(wanted, _speed + Acceleration * dt);
        float step = MathF.Min(_speed * dt, available);
        if (step <= 0f)
        {
            ResetPath();
            return;
        }

        Vector3 direction = toTarget / distance;
        Vector3 next = area.ClosestPoint(position + direction * step);
        Vector3 moved = next - position;
        if (moved.LengthSquared() < 1e-12f)
        {
            // Blocked by the area's outline: the destination cannot be reached in a straight line.
            ResetPath();
            return;
        }
        Transform.Position = next;
        Velocity = moved / dt;
        if (AngularSpeed > 0f)
        {
            Quaternion facing = MathUtil.LookRotation(moved, Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
        }
    }

    private NavigationArea? FindArea()
    {
        if (_area is not null && _area.IsLive) return _area;
        _area = FindArea(Transform.Position);
        return _area;
    }

    /// <summary>The area among the parents, else the one under the point nearest in height, else the nearest on the ground plane.</summary>
    private NavigationArea? FindArea(Vector3 point)
    {
        NavigationArea? parentArea = GetComponentInParent<NavigationArea>();
        if (parentArea is not null && parentArea.IsLive) return parentArea;
        Scene? scene = GameObject.Scene;
        if (scene is null) return null;
        NavigationArea? best = null;
        float bestScore = float.MaxValue;
        bool bestContains = false;
        foreach (NavigationArea area in scene.GetService<NavigationAreaRegistry>().Areas)
        {
            if (!area.IsLive) continue;
            bool contains = area.Contains(point);
            if (bestContains && !contains) continue;
            float score = contains ? MathF.Abs(area.WorldHeight - point.Y) : area.DistanceTo(point);
            if (contains && !bestContains || score < bestScore)
            {
                best = area;
                bestScore = score;
                bestContains = contains;
            }
        }
        return best;
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
