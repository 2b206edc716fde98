using System.Numerics;

namespace Korvane;

/// <summary>The deposited slimes an enclosure shows, as particles.</summary>
public class DataEnclosure
{
    /// <summary>Colour (r, g, b, a) of each particle; parallel to <see cref="SizePart"/>.</summary>
    public List<Vector4> ColorPart = new();
    public List<float> SizePart = new();
}
