
namespace Korvane.Engine.Physics;

/// <summary>One of the three local axes of an object, for shapes that have a long direction.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
