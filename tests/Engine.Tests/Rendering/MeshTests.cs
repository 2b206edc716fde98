/*
 * Checks the geometry of the built-in meshes and the argument checks of the Mesh constructor.
 * AssertWoundOutward tests the winding of full and coarse shapes alike, and AssertWithin compares
 * the bounding box of a coarse copy with that of the full shape. The remaining tests cover sizes,
 * the sharing of built-in meshes, unique ids and the refusal of arrays that do not fit together.
 */
using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The list is taken from the enum, so a kind added later is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveKind> Shapes => new(Enum.GetValues<PrimitiveKind>().Where(k => k != PrimitiveKind.Custom));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_shape_is_wound_clockwise_seen_from_outside(PrimitiveKind kind)
    {
        AssertWoundOutward(Mesh.Primitive(kind), kind.ToString());
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Torus)]
    public void A_coarser_copy_has_the_shape_of_the_full_one_with_fewer_triangles(PrimitiveKind kind)
    {
        Mesh full = Mesh.Primitive(kind);
        foreach (int segments in new[] { 6, 10, 16 })
        {
            Mesh coarse = Mesh.Coarse(kind, segments);
            AssertWoundOutward(coarse, coarse.Name);
            Assert.Equal(kind, coarse.Kind);
            Assert.True(coarse.TriangleCount < full.TriangleCount, $"{coarse}");
            // Its corners lie on the full shape's outline: its box is inside the full one and short of it by no more
            // than a polygon of that many sides strays from its circle.
            float stray = 1f - MathF.Cos(2f * MathF.PI / segments);
            // With 6 segments stray is 1 - cos(60°) = 0.5, so a full maximum of 0.5 allows a
            // coarse one from 0.25 to 0.5. With 16 segments stray is about 0.076 and the range
            // starts near 0.462.
            AssertWithin(full.BoundsMax, coarse.BoundsMax, full.BoundsMax * stray);
            // The arguments swap places because on the negative side the coarse corner is the
            // larger number: for -0.5 and 6 segments it may lie from -0.5 to -0.25.
            AssertWithin(coarse.BoundsMin, full.BoundsMin, -full.BoundsMin * stray);
        }
        // Each call to Coarse gives a new mesh, unlike Primitive, which hands out a shared one.
        Assert.NotSame(Mesh.Coarse(kind, 10), Mesh.Coarse(kind, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Coarse(kind, 2));
        // Assert.Throws wants the exact type, so the ArgumentOutOfRangeException of the line above
        // would not pass here.
        Assert.Throws<ArgumentException>(() => Mesh.Coarse(PrimitiveKind.Custom, 10));
    }

    /// <summary>Each component of <paramref name="smaller"/> at most <paramref name="larger"/>'s and short of it by at most <paramref name="slack"/>.</summary>
    private static void AssertWithin(Vector3 larger, Vector3 smaller, Vector3 slack)
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(smaller[i], larger[i] - Math.Abs(slack[i]) - 1e-4f, larger[i] + 1e-4f);
        }
    }

    /// <summary>
    /// A triangle passes when the cross product of its edges points against its normals. For
    /// (0,0,0), (1,0,0), (0,1,0) with normals of -Z, the cross is +Z, the summed normals are
    /// (0,0,-3) and the dot product is -3.
    /// </summary>
    private static void AssertWoundOutward(Mesh mesh, string kind)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        ReadOnlySpan<ushort> idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has a cross product near zero, whose sign
            // means nothing.
            if (cross.LengthSquared() < 1e-10f) continue; // the poles of round shapes
            Vector3 outward = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cone, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Plane, 0.5f, 0f)]
    [InlineData(PrimitiveKind.Torus, 0.5f, 0.1f)]
    public void Shapes_have_their_documented_size(PrimitiveKind kind, float halfWidth, float halfHeight)
    {
        Mesh mesh = Mesh.Primitive(kind);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        // Checking both signs also shows that the shape is centred on the origin in X and Y.
        Assert.Equal(-halfWidth, mesh.BoundsMin.X, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
        Assert.Equal(-halfHeight, mesh.BoundsMin.Y, 3);
    }

    [Fact]
    public void A_shape_is_built_once_and_every_mesh_has_its_own_id()
    {
        Assert.Same(Mesh.Sphere, Mesh.Primitive(PrimitiveKind.Sphere));
        var custom = new Mesh("Tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new Vector2[3], new ushort[] { 0, 1, 2 });
        int[] ids = Enum.GetValues<PrimitiveKind>().Where(k => k != PrimitiveKind.Custom).Select(k => Mesh.Primitive(k).Id).Append(custom.Id).ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(3, 3, 3, 4)] // indices not in whole triangles
    [InlineData(3, 2, 3, 3)] // a normal missing
    [InlineData(3, 3, 2, 3)] // a texture coordinate missing
    public void Inconsistent_arrays_are_refused(int vertices, int normals, int uvs, int indices)
    {
        // The arrays are filled with zeros, so each index is 0 and in range; only the lengths can
        // cause the refusal.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", new Vector3[vertices], new Vector3[normals], new Vector2[uvs], new ushort[indices]));
    }

    [Fact]
    public void An_index_past_the_last_vertex_is_refused()
    {
        // The lengths agree here, so the index 3, with vertices 0 to 2, is the only thing wrong.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", new Vector3[3], new Vector3[3], new Vector2[3], new ushort[] { 0, 1, 3 }));
    }
}
