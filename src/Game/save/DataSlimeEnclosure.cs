using System.Numerics;

namespace Korvane;

/// <summary>A snapshot of one slime object, produced on request; nothing stores it.</summary>
public class DataSlimeEnclosure
{
    /// <summary>The slime material's colour.</summary>
    public Vector4 SlimeColor;
    public Vector3 SlimePosition;
    public Vector3 SlimeScale;
}
