using System.Numerics;

namespace Korvane.Engine.Core;

/// <summary>
/// Position, rotation and scale of one object, relative to its parent.
/// World values are derived from the parent chain and kept until something on the chain moves: a change marks
/// the transform and its whole subtree stale, and the next read computes them again from the parent's, with the
/// same arithmetic as a walk up the chain, so a kept value is exactly the one a fresh walk would give.
/// Most of the world (the ground, its fences, buildings and doors) never moves, so most reads are a field read.
/// Axes follow the game's convention: +x right, +y up, +z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Which of the kept world values below are up to date (<see cref="WorldCache"/> bits).</summary>
    private WorldCache _kept;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private Vector3 _posePosition;
    private Quaternion _poseRotation;
    private Vector3 _poseScale;
    private Matrix4x4 _localToWorld;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so the engine's walks over the tree take its struct enumerator and allocate nothing.</summary>
    internal List<Transform> ChildList => _children;

    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            if ((_kept & WorldCache.Values) == 0) KeepValues();
            return _position;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            if ((_kept & WorldCache.Values) == 0) KeepValues();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Scale in world space, ignoring skew (parents are never rotated and scaled unevenly together).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            if ((_kept & WorldCache.Values) == 0) KeepValues();
            return _lossyScale;
        }
    }

    /// <summary>
    /// The local-to-world matrix (scale, then rotation, then translation, each level up the chain), for drawing.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((_kept & WorldCache.Matrix) != 0) return _localToWorld;
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
            _kept |= WorldCache.Matrix;
            return _localToWorld;
        }
    }

    /// <summary>
    /// World position, normalized rotation and scale composed level by level from the root's own values, as the
    /// physics reads a collider's place: one kept triple instead of one walk per property.
    /// </summary>
    internal void GetPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if ((_kept & WorldCache.Pose) == 0)
        {
            if (_parent is null)
            {
                _posePosition = _localPosition;
                _poseRotation = Quaternion.Normalize(_localRotation);
                _poseScale = _localScale;
            }
            else
            {
                _parent.GetPose(out Vector3 p, out Quaternion r, out Vector3 s);
                _posePosition = Vector3.Transform(_localPosition * s, r) + p;
                _poseRotation = Quaternion.Normalize(r * _localRotation);
                _poseScale = s * _localScale;
            }
            _kept |= WorldCache.Pose;
        }
        position = _posePosition;
        rotation = _poseRotation;
        scale = _poseScale;
    }

    private void KeepValues()
    {
        Transform parent = _parent!;
        _position = parent.TransformPoint(_localPosition);
        _rotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        _lossyScale = parent.LossyScale * _localScale;
        _kept |= WorldCache.Values;
        // A root reads its own values without keeping them; marked, its next move still reaches this child.
        parent._kept |= WorldCache.Values;
    }

    /// <summary>
    /// Marks the kept world values of this transform and everything below it stale. A transform with nothing kept
    /// has nothing kept below it either (a child's values are made from its parent's, which marks the parent),
    /// so the walk stops there.
    /// </summary>
    private void Moved()
    {
        if (_kept == WorldCache.None) return;
        _kept = WorldCache.None;
        for (int i = 0; i < _children.Count; i++) _children[i].Moved();
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(LocalRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * LocalScale, LocalRotation) + LocalPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return p / LocalScale;
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * MathUtil.Euler(eulerDegrees));

    /// <summary>
    /// Moves this transform under a new parent (or to the scene root with null).
    /// With <paramref name="keepWorld"/> the world position and rotation are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (Transform? p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Transform? oldParent = _parent;
        oldParent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Moved();
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : worldScale / parent.LossyScale;
        }
        GameObject.OnParentChanged(oldParent);
    }

    internal void DetachSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Moved();
    }

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

}
