using System.Numerics;

namespace Korvane.Engine.Desktop;

/// <summary>The six planes of a view, to skip objects that cannot be seen before paying for their draw call.</summary>
internal struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a row-vector view-projection matrix with a depth range of [0, w], as System.Numerics builds them.</summary>
    public void Set(in Matrix4x4 m)
    {
        _left = Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        _right = Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        _bottom = Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        _top = Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        _near = Normalized(m.M13, m.M23, m.M33, m.M43);
        _far = Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    public readonly bool Sees(Vector3 centre, float radius) =>
        Outside(_left, centre, radius) is false && Outside(_right, centre, radius) is false
        && Outside(_bottom, centre, radius) is false && Outside(_top, centre, radius) is false
        && Outside(_near, centre, radius) is false && Outside(_far, centre, radius) is false;

    private static bool Outside(in Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D < -radius;

    private static Plane Normalized(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
