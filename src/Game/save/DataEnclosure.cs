using System.Numerics;

namespace Korvane;

/// <summary>The deposited-slime particles shown in an island's pen: one colour and one size per slime.</summary>
public class DataEnclosure
{
    public List<Vector4> ColorPart = new();
    public List<float> SizePart = new();
}
