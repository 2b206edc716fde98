
namespace Korvane.Engine.Physics;

internal enum ShapeKind
{
    /// <summary>A segment swept by a radius: a sphere (zero-length segment) or a capsule.</summary>
    Round,
    /// <summary>An oriented box.</summary>
    Box,
}
