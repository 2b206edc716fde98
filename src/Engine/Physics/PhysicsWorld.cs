using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The physics of one scene. Each step moves kinematic bodies to their targets and dynamic bodies under
/// gravity and forces, pushes both out of solid static colliders (dynamic bodies also out of kinematic ones),
/// then finds trigger overlaps and delivers enter, stay, exit and collision callbacks.
/// Bodies do not push each other; nothing in the game stacks bodies.
/// All tables are reused, so a step allocates nothing once the world has grown to its size.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsService
{
    /// <summary>Broad-phase cell edge: about a slime's wander step, so a slime sits in one to four cells.</summary>
    private const float CellSize = 5f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly SpatialGrid _staticGrid = new(CellSize);
    private readonly SpatialGrid _bodyGrid = new(CellSize);
    private readonly List<int> _candidates = new();
    private WorldShape[] _shapes = new WorldShape[64];
    private Aabb[] _bounds = new Aabb[64];
    private int[] _seen = new int[64];
    private int _seenStamp;
    private int _nextSerial;
    private bool _attachmentsDirty;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public LayerMatrix LayerCollisions { get; } = new();

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The scene's world, made and installed as the scene's physics on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        switch (scene.Physics)
        {
            case PhysicsWorld world:
                return world;
            case null:
                var made = new PhysicsWorld();
                scene.Physics = made;
                return made;
            default:
                throw new InvalidOperationException($"Scene '{scene.Name}' runs another physics service ({scene.Physics.GetType().Name}).");
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        collider.Index = _colliders.Count;
        collider.Serial = _nextSerial++;
        _colliders.Add(collider);
        if (_shapes.Length < _colliders.Count)
        {
            int size = _shapes.Length * 2;
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _seen, size);
        }
        _attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        EndPairsOf(collider);
        int index = collider.Index;
        int last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[index] = moved;
        moved.Index = index;
        _colliders.RemoveAt(last);
        collider.World = null;
        collider.Index = -1;
        collider.Body = null;
        _attachmentsDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null) return;
        body.World = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        _attachmentsDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.World != this) return;
        int index = body.Index;
        int last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[index] = moved;
        moved.Index = index;
        _bodies.RemoveAt(last);
        body.World = null;
        body.Index = -1;
        body.Colliders.Clear();
        _attachmentsDirty = true;
    }

    /// <summary>Links every collider to the body on its object or nearest parent, after bodies or colliders came or went.</summary>
    internal void RefreshAttachments()
    {
        if (!_attachmentsDirty) return;
        _attachmentsDirty = false;
        foreach (Rigidbody body in _bodies) body.Colliders.Clear();
        foreach (Collider collider in _colliders)
        {
            Rigidbody? body = collider.GameObject.GetComponentInParent<Rigidbody>();
            collider.Body = body is not null && body.World == this ? body : null;
            collider.Body?.Colliders.Add(collider);
        }
    }

    public void Simulate(float stepSeconds)
    {
        StepCount++;
        RefreshAttachments();
        _events.Clear();
        BuildStaticGrid();
        bool needBodyGrid = PrepareBodyGrid();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.IsKinematic && body.IsLive) MoveKinematic(body);
        }
        if (needBodyGrid) InsertBodies(kinematic: true);
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (!body.IsKinematic && body.IsLive) MoveDynamic(body, stepSeconds);
        }
        if (needBodyGrid) InsertBodies(kinematic: false);
        else RefreshBodyShapes();
        FindTriggers(needBodyGrid);
        EndPairsNotSeen();
        Dispatch();
    }

    private void BuildStaticGrid()
    {
        _staticGrid.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.Body is not null || !c.IsLive) continue;
            _shapes[i] = c.ComputeShape();
            _bounds[i] = _shapes[i].Bounds();
            _staticGrid.Insert(i, _bounds[i]);
        }
    }

    /// <summary>
    /// The body grid is only needed when a dynamic body may hit a kinematic one or a body carries a trigger;
    /// without either, body-to-body pairs can produce nothing and the grid is skipped.
    /// </summary>
    private bool PrepareBodyGrid()
    {
        _bodyGrid.Clear();
        foreach (Rigidbody body in _bodies)
        {
            if (!body.IsLive) continue;
            if (!body.IsKinematic && body.Colliders.Count > 0) return true;
            foreach (Collider c in body.Colliders)
                if (c.IsTrigger) return true;
        }
        return false;
    }

    private void InsertBodies(bool kinematic)
    {
        foreach (Rigidbody body in _bodies)
        {
            if (body.IsKinematic != kinematic || !body.IsLive) continue;
            foreach (Collider c in body.Colliders)
            {
                if (!c.IsLive) continue;
                int i = c.Index;
                _shapes[i] = c.ComputeShape();
                _bounds[i] = _shapes[i].Bounds();
                _bodyGrid.Insert(i, _bounds[i]);
            }
        }
    }

    private void RefreshBodyShapes()
    {
        foreach (Rigidbody body in _bodies)
        {
            if (!body.IsLive) continue;
            foreach (Collider c in body.Colliders)
            {
                if (!c.IsLive) continue;
                _shapes[c.Index] = c.ComputeShape();
                _bounds[c.Index] = _shapes[c.Index].Bounds();
            }
        }
    }

    /// <summary>Lists each candidate index once for the current query.</summary>
    private void Dedupe(List<int> candidates)
    {
        _seenStamp++;
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            int c = candidates[i];
            if (_seen[c] == _seenStamp) continue;
            _seen[c] = _seenStamp;
            candidates[kept++] = c;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }
}
