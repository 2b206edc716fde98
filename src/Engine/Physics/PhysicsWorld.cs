using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Physics;

/// <summary>
/// The physics of one scene. Each step moves kinematic bodies to their targets and dynamic bodies under
/// gravity and forces, pushes both out of solid static colliders (dynamic bodies also out of kinematic ones),
/// then finds trigger overlaps and delivers enter, stay, exit and collision callbacks.
/// Bodies do not push each other; nothing in the game stacks bodies.
/// All tables are reused, so a step allocates nothing once the world has grown to its size.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsService
{
    /// <summary>Broad-phase cell edge: about a small wandering body's step, so such a body sits in one to four cells.</summary>
    private const float CellSize = 10f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    // Static solids and static triggers are kept apart: contacts only look at solids, and a solid body collider only at triggers.
    private readonly SpatialGrid _solidGrid = new(CellSize);
    private readonly SpatialGrid _triggerGrid = new(CellSize);
    private readonly SpatialGrid _bodyGrid = new(CellSize);
    private readonly List<int> _candidates = new();
    private WorldShape[] _shapes = new WorldShape[64];
    private Aabb[] _bounds = new Aabb[64];
    private int[] _seen = new int[64];
    private int _seenStamp;
    private readonly List<Collider> _relinking = new();
    private int _nextSerial;
    private bool _bodyGridUsed;
    private bool _staticGridDirty = true;

    /// <summary>Per collider: which static grid holds it (0 none, 1 solids, 2 triggers).</summary>
    private byte[] _staticGridOf = new byte[64];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public LayerMatrix LayerCollisions { get; } = new();

    /// <summary>Colliders in the world now: those of active objects only.</summary>
    internal int ColliderCount => _colliders.Count;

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

    // Only colliders and bodies of active objects are registered: they join when their object wakes and leave
    // when it sleeps, so the steps and queries never walk the parts of the world that sleep.
    internal void Register(Collider collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        collider.Index = _colliders.Count;
        // The serial orders query results and keys pairs: it stays the one of the collider's first joining.
        if (collider.Serial < 0) collider.Serial = _nextSerial++;
        _colliders.Add(collider);
        if (_shapes.Length < _colliders.Count)
        {
            int size = _shapes.Length * 2;
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _seen, size);
            Array.Resize(ref _staticGridOf, size);
        }
        _staticGridOf[collider.Index] = 0;
        Link(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        EndPairsOf(collider);
        int index = collider.Index;
        int last = _colliders.Count - 1;
        // The static grids hold table indices: they are stale when a static collider leaves or changes place.
        if (_staticGridOf[index] != 0 || (index != last && _staticGridOf[last] != 0)) _staticGridDirty = true;
        Collider moved = _colliders[last];
        _colliders[index] = moved;
        moved.Index = index;
        _staticGridOf[index] = _staticGridOf[last];
        _bounds[index] = _bounds[last];
        _shapes[index] = _shapes[last];
        _colliders.RemoveAt(last);
        collider.Body?.Colliders.Remove(collider);
        collider.World = null;
        collider.Index = -1;
        collider.Body = null;
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null) return;
        body.World = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        RelinkBelow(body.GameObject);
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
        _relinking.Clear();
        _relinking.AddRange(body.Colliders);
        body.Colliders.Clear();
        foreach (Collider c in _relinking)
        {
            c.Body = null;
            Link(c);
        }
        _relinking.Clear();
    }

    /// <summary>Links every registered collider at or below <paramref name="obj"/> again: a body came or the hierarchy changed.</summary>
    internal void RelinkBelow(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) Relink(c);
        for (int i = 0; i < obj.Transform.ChildCount; i++) RelinkBelow(obj.Transform.GetChild(i).GameObject);
    }

    internal void Relink(Collider c)
    {
        if (c.World != this) return;
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        Link(c);
    }

    /// <summary>
    /// A collider moves with the body on its object or its nearest parent, if that body is in this world.
    /// The next step sees whether that made it static or not and rebuilds the static grids if so.
    /// </summary>
    private void Link(Collider collider)
    {
        Rigidbody? body = collider.GameObject.GetComponentInParent<Rigidbody>();
        collider.Body = body is not null && body.World == this ? body : null;
        collider.Body?.Colliders.Add(collider);
    }

    public void Simulate(float stepSeconds)
    {
        StepCount++;
        _events.Clear();
        BuildStaticGrid();
        bool needBodyGrid = MoveKinematicBodies();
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

    /// <summary>
    /// Refreshes the static colliders' shapes, and rebuilds the static grids only when one of them moved,
    /// changed kind or came or went: static ground stands still for thousands of steps.
    /// </summary>
    private void BuildStaticGrid()
    {
        bool dirty = _staticGridDirty;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            byte grid = c.Body is not null || !c.IsLive ? (byte)0 : c.IsTrigger ? (byte)2 : (byte)1;
            if (grid != _staticGridOf[i])
            {
                _staticGridOf[i] = grid;
                dirty = true;
            }
            if (grid == 0) continue;
            _shapes[i] = c.ComputeShape();
            Aabb bounds = _shapes[i].Bounds();
            if (bounds.Min != _bounds[i].Min || bounds.Max != _bounds[i].Max)
            {
                _bounds[i] = bounds;
                dirty = true;
            }
        }
        if (!dirty) return;
        _staticGridDirty = false;
        _solidGrid.Clear();
        _triggerGrid.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_staticGridOf[i] == 1) _solidGrid.Insert(i, _bounds[i]);
            else if (_staticGridOf[i] == 2) _triggerGrid.Insert(i, _bounds[i]);
        }
    }

    /// <summary>
    /// Moves the kinematic bodies and tells whether the body grid is needed: only when a dynamic body may hit
    /// a kinematic one or a body carries a trigger; without either, body-to-body pairs can produce nothing.
    /// </summary>
    private bool MoveKinematicBodies()
    {
        bool needBodyGrid = false;
        for (int b = 0; b < _bodies.Count; b++)
        {
            Rigidbody body = _bodies[b];
            if (!body.IsLive) continue;
            List<Collider> colliders = body.Colliders;
            if (!body.IsKinematic)
            {
                needBodyGrid |= colliders.Count > 0;
                continue;
            }
            for (int k = 0; k < colliders.Count && !needBodyGrid; k++) needBodyGrid = colliders[k].IsTrigger;
            MoveKinematic(body);
        }
        if (_bodyGridUsed) _bodyGrid.Clear();
        _bodyGridUsed = needBodyGrid;
        return needBodyGrid;
    }

    private void InsertBodies(bool kinematic)
    {
        foreach (Rigidbody body in _bodies)
        {
            if (body.IsKinematic != kinematic || !body.IsLive) continue;
            bool fresh = body.ShapesStep == StepCount;
            foreach (Collider c in body.Colliders)
            {
                if (!c.IsLive) continue;
                int i = c.Index;
                if (!fresh) _shapes[i] = c.ComputeShape();
                _bounds[i] = _shapes[i].Bounds();
                _bodyGrid.Insert(i, _bounds[i]);
            }
        }
    }

    private void RefreshBodyShapes()
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            Rigidbody body = _bodies[b];
            if (!body.IsLive) continue;
            // A body swept this step already holds its final shapes.
            bool fresh = body.ShapesStep == StepCount;
            List<Collider> colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                Collider c = colliders[k];
                if (!c.IsLive) continue;
                if (!fresh) _shapes[c.Index] = c.ComputeShape();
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
