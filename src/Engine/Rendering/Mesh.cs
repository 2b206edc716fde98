using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Triangles for the renderer: positions, normals, texture coordinates, optional vertex colours and 16-bit indices.
/// A mesh never changes after construction, so the renderer builds its GPU copy once and finds it again by <see cref="Id"/>.
/// Winding: seen from the outside, in our left-handed axes, a triangle's corners run clockwise
/// (the cross product (b - a) x (c - a) points into the shape).
/// </summary>
public sealed class Mesh
{
    private static int _lastId;
    private static readonly Lazy<Mesh>[] Primitives = CreatePrimitiveSlots();

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly Color32[]? _colors;
    private readonly ushort[] _indices;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color32[]? colors = null)
        : this(name, PrimitiveKind.Custom, vertices, normals, uvs, indices, colors)
    {
    }

    internal Mesh(string name, PrimitiveKind kind, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color32[]? colors)
    {
        if (vertices.Length == 0) throw new ArgumentException("A mesh needs at least one vertex.", nameof(vertices));
        if (vertices.Length > ushort.MaxValue + 1) throw new ArgumentException("A mesh holds at most 65536 vertices.", nameof(vertices));
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException("Indices must come in whole triangles.", nameof(indices));
        foreach (ushort index in indices)
            if (index >= vertices.Length) throw new ArgumentException($"Index {index} is past the last vertex.", nameof(indices));

        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        Kind = kind;
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        _colors = colors;
        BoundsMin = BoundsMax = vertices[0];
        foreach (Vector3 v in vertices)
        {
            BoundsMin = Vector3.Min(BoundsMin, v);
            BoundsMax = Vector3.Max(BoundsMax, v);
        }
    }

    /// <summary>Unique for the process; the renderer's cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public PrimitiveKind Kind { get; }
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<Color32> Colors => _colors;
    public bool HasColors => _colors is not null;
    public ReadOnlySpan<ushort> Indices => _indices;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public static Mesh Cube => Primitive(PrimitiveKind.Cube);
    public static Mesh Sphere => Primitive(PrimitiveKind.Sphere);
    public static Mesh Cylinder => Primitive(PrimitiveKind.Cylinder);
    public static Mesh Cone => Primitive(PrimitiveKind.Cone);
    public static Mesh Capsule => Primitive(PrimitiveKind.Capsule);
    public static Mesh Plane => Primitive(PrimitiveKind.Plane);
    public static Mesh Torus => Primitive(PrimitiveKind.Torus);

    /// <summary>
    /// A new sphere of diameter 1 with <paramref name="rings"/> rings of <paramref name="segments"/> faces: few of each
    /// suit things that are small on screen and many, such as particles.
    /// </summary>
    public static Mesh Ball(int rings, int segments)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "A ball needs at least 2 rings of 3 faces.");
        return PrimitiveMeshes.BuildBall(rings, segments);
    }

    /// <summary>
    /// A new, coarser copy of a built-in shape for things small on screen: <paramref name="segments"/> faces around its
    /// round parts instead of 24, and rings in proportion. A shape of n faces strays r (1 - cos(pi / n)) from its circle
    /// of radius r.
    /// </summary>
    public static Mesh Coarse(PrimitiveKind kind, int segments)
    {
        if (kind == PrimitiveKind.Custom) throw new ArgumentException("Only built-in shapes have coarser copies.", nameof(kind));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round shape needs at least 3 faces.");
        return PrimitiveMeshes.Build(kind, segments, $"{kind} ({segments})");
    }

    /// <summary>The one shared mesh of a built-in shape, made on first use.</summary>
    public static Mesh Primitive(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.Custom) throw new ArgumentException("Custom meshes are made with the constructor.", nameof(kind));
        return Primitives[(int)kind].Value;
    }

    private static Lazy<Mesh>[] CreatePrimitiveSlots()
    {
        var slots = new Lazy<Mesh>[Enum.GetValues<PrimitiveKind>().Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var kind = (PrimitiveKind)i;
            slots[i] = new Lazy<Mesh>(() => PrimitiveMeshes.Build(kind));
        }
        return slots;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
