/*
 * Turns a shape kind and a segment count into a finished mesh made wholly in code. The Build
 * overloads and BuildBall each start a fresh Builder, let one shape method fill it, and end with
 * Finish, which turns the lists into arrays. Flat faces come from AddQuad and AddDisc, while round
 * walls are a short profile of points that AddLathe sweeps around the y axis. These three take the
 * current vertex count as their base index before adding anything, so several parts can be
 * appended to one Builder in turn.
 */
using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Builds the built-in shapes. The shapes are written with the usual right-handed counter-clockwise habit
/// (cross product pointing out), then every triangle is flipped once at the end to match our left-handed winding.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Build scales rings against this pair, so changing either constant alters the proportions of
    /// the reduced shapes as well as the full ones.
    /// </summary>
    private const int RoundSegments = 24;
    private const int SphereRings = 14;

    public static Mesh Build(PrimitiveKind kind) => Build(kind, RoundSegments, kind.ToString());

    /// <summary>
    /// A built-in shape with <paramref name="segments"/> faces around its round parts (the full shapes have 24), and
    /// rings in proportion; a square shape comes out as it always is.
    /// </summary>
    public static Mesh Build(PrimitiveKind kind, int segments, string name)
    {
        var b = new Builder();
        // Integer division with half the divisor added rounds to the nearest ring count: 24
        // segments give 348 / 24 = 14, and 8 give 124 / 24 = 5. At least 2 rings are kept, so that
        // a sphere has an equator between its poles.
        int rings = Math.Max(2, (segments * SphereRings + RoundSegments / 2) / RoundSegments);
        switch (kind)
        {
            case PrimitiveKind.Cube: AddCube(b); break;
            case PrimitiveKind.Sphere: AddSphere(b, rings, segments); break;
            case PrimitiveKind.Cylinder: AddCylinder(b, segments); break;
            case PrimitiveKind.Cone: AddCone(b, segments); break;
            case PrimitiveKind.Capsule: AddCapsule(b, rings, segments); break;
            case PrimitiveKind.Plane: AddQuad(b, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX); break;
            case PrimitiveKind.Torus: AddTorus(b, segments); break;
            // Custom ends up here too, since its arrays come from the caller and there is no shape
            // to build.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return b.Finish(name, kind);
    }

    private static void AddCube(Builder b)
    {
        // (u, v) pairs with u x v = outward normal.
        AddQuad(b, new Vector3(0.5f, 0, 0), Vector3.UnitY, Vector3.UnitZ);
        AddQuad(b, new Vector3(-0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY);
        AddQuad(b, new Vector3(0, 0.5f, 0), Vector3.UnitZ, Vector3.UnitX);
        AddQuad(b, new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitZ);
        AddQuad(b, new Vector3(0, 0, 0.5f), Vector3.UnitX, Vector3.UnitY);
        AddQuad(b, new Vector3(0, 0, -0.5f), Vector3.UnitY, Vector3.UnitX);
    }

    /// <summary>A unit square centred on <paramref name="centre"/>, spanned by u and v, facing u x v.</summary>
    private static void AddQuad(Builder b, Vector3 centre, Vector3 u, Vector3 v)
    {
        // The order of u and v decides which way the face looks: Z x X gives +y for the plane, and
        // swapping them would turn it over. Both must be perpendicular unit vectors for the square
        // to measure 1 by 1.
        Vector3 n = Vector3.Cross(u, v);
        int first = b.Count;
        b.Add(centre + (-u - v) * 0.5f, n, new Vector2(0, 0));
        b.Add(centre + (u - v) * 0.5f, n, new Vector2(1, 0));
        b.Add(centre + (u + v) * 0.5f, n, new Vector2(1, 1));
        b.Add(centre + (-u + v) * 0.5f, n, new Vector2(0, 1));
        b.Triangle(first, first + 1, first + 2);
        b.Triangle(first, first + 2, first + 3);
    }

    /// <summary>A sphere of diameter 1 with the rings and segments given.</summary>
    public static Mesh BuildBall(int rings, int segments)
    {
        // The counts are used as given, without the lower limit Build puts on rings, so both must
        // be above zero because they are divisors.
        var b = new Builder();
        AddSphere(b, rings, segments);
        return b.Finish("Ball", PrimitiveKind.Custom);
    }

    private static void AddSphere(Builder b, int rings = SphereRings, int segments = RoundSegments)
    {
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            // The angle climbs from the south pole to the north pole, the direction AddLathe
            // needs. With 14 rings, i = 7 gives angle 0: radius 0.5, height 0, v 0.5.
            float phi = -MathF.PI / 2 + MathF.PI * i / rings;
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi), (float)i / rings));
        }
        AddLathe(b, profile, segments);
    }

    /// <summary>
    /// Two quarter arcs form one profile. The lower ends at radius 0.5, y = -0.5 and the upper
    /// starts at radius 0.5, y = 0.5, so the lathe's strip between those two points becomes the
    /// straight wall. Here v follows height rather than angle, which keeps the texture even along
    /// the wall: y = -0.5 gives 0.25.
    /// </summary>
    private static void AddCapsule(Builder b, int rings, int segments)
    {
        var profile = new List<ProfilePoint>();
        int half = Math.Max(1, rings / 2);
        for (int i = 0; i <= half; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI / 2 * i / half;
            float y = -0.5f + 0.5f * MathF.Sin(phi);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), y, MathF.Cos(phi), MathF.Sin(phi), (y + 1f) / 2f));
        }
        for (int i = 0; i <= half; i++)
        {
            float phi = MathF.PI / 2 * i / half;
            float y = 0.5f + 0.5f * MathF.Sin(phi);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(phi), y, MathF.Cos(phi), MathF.Sin(phi), (y + 1f) / 2f));
        }
        AddLathe(b, profile, segments);
    }

    private static void AddCylinder(Builder b, int segments)
    {
        AddLathe(b, new List<ProfilePoint>
        {
            new(0.5f, -0.5f, 1, 0, 0),
            new(0.5f, 0.5f, 1, 0, 1),
        }, segments);
        // The caps add their own rim vertices instead of sharing the wall's, because a shared
        // vertex could hold only one normal and the edge would shade as if rounded.
        AddDisc(b, 0.5f, 0.5f, up: true, segments);
        AddDisc(b, -0.5f, 0.5f, up: false, segments);
    }

    private static void AddCone(Builder b, int segments)
    {
        // The slant of a cone 1 high over a radius of 0.5 tilts its normal by atan(0.5) from horizontal.
        float length = MathF.Sqrt(1f + 0.25f);
        // Dividing by the slant length of about 1.118 gives a unit normal of roughly (0.894,
        // 0.447). Both profile points carry it, so even at the tip each column keeps its own
        // outward normal.
        float nr = 1f / length, ny = 0.5f / length;
        AddLathe(b, new List<ProfilePoint>
        {
            new(0.5f, -0.5f, nr, ny, 0),
            new(0f, 0.5f, nr, ny, 1),
        }, segments);
        AddDisc(b, -0.5f, 0.5f, up: false, segments);
    }

    private static void AddTorus(Builder b, int segments)
    {
        const float major = 0.4f, minor = 0.1f;
        var profile = new List<ProfilePoint>();
        int steps = Math.Max(3, segments / 2);
        // The last point lies on the first again but has v = 1 instead of 0, which closes the tube
        // without the texture running backwards over the final strip.
        for (int k = 0; k <= steps; k++)
        {
            float psi = 2 * MathF.PI * k / steps;
            profile.Add(new ProfilePoint(major + minor * MathF.Cos(psi), minor * MathF.Sin(psi), MathF.Cos(psi), MathF.Sin(psi), (float)k / steps));
        }
        AddLathe(b, profile, segments);
    }

    /// <summary>
    /// Sweeps a profile (radius, height, normal in the radius-height plane) around the y axis.
    /// The profile must run so that the outward normal lies to its right, as it does going up the outside.
    /// </summary>
    private static void AddLathe(Builder b, List<ProfilePoint> profile, int segments = RoundSegments)
    {
        int first = b.Count;
        // Each ring holds one vertex more than it has segments: the first and last share a
        // position but have u = 0 and u = 1, so the texture meets cleanly at the seam.
        int columns = segments + 1;
        foreach (ProfilePoint p in profile)
        {
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2 * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                b.Add(new Vector3(p.Radius * c, p.Y, p.Radius * s), new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * s),
                    new Vector2((float)j / segments, p.V));
            }
        }
        for (int i = 0; i < profile.Count - 1; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                // Here a and d are neighbours on one ring, with bb and c directly above them on
                // the next. With 24 segments a ring takes 25 indices, so a = first + 3 has bb =
                // first + 28.
                int a = first + i * columns + j, d = a + 1;
                int bb = a + columns, c = bb + 1;
                b.Triangle(a, bb, c);
                b.Triangle(a, c, d);
            }
        }
    }

    private static void AddDisc(Builder b, float y, float radius, bool up, int segments)
    {
        var n = new Vector3(0, up ? 1 : -1, 0);
        int centre = b.Count;
        b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float theta = 2 * MathF.PI * j / segments;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            b.Add(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int j = 0; j < segments; j++)
        {
            int p = centre + 1 + j, q = p + 1;
            // Seen from above, growing theta runs clockwise, so the upward disc takes its rim
            // points in reverse order to make the cross product point to +y.
            if (up) b.Triangle(centre, q, p); else b.Triangle(centre, p, q);
        }
    }

    /// <summary>
    /// The normal is given in the same radius-height plane as the point, and AddLathe turns both by
    /// the same angle. V runs along the profile, while u comes from the angle.
    /// </summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY, float V);

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        /// <summary>
        /// The three lists grow together, so one index addresses position, normal and uv alike. The
        /// normal may have any length except zero, which cannot be normalised.
        /// </summary>
        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
        }

        /// <summary>
        /// Indices are stored in 16 bits, so one shape can address at most 65,536 vertices; the
        /// full sphere uses 15 x 25 = 375.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public Mesh Finish(string name, PrimitiveKind kind)
        {
            ushort[] indices = _indices.ToArray();
            // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1). Shape methods must
            // therefore not flip their own triangles, and the normals stay as they are because
            // they already point outwards.
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            return new Mesh(name, kind, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), indices, null);
        }
    }
}
