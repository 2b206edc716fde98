using System.Numerics;

namespace Korvane;

/// <summary>A snapshot of one slime object: its colour, world position and local scale. Nothing stores it.</summary>
public class DataSlimeEnclosure
{
    public Vector4 SlimeColor;
    public Vector3 SlimePosition;
    public Vector3 SlimeScale;
}
