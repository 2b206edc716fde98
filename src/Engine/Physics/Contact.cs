using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>How two shapes touch: the normal points from the second shape toward the first; depth is positive when they overlap.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;
}
