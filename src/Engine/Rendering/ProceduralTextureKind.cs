
namespace Korvane.Engine.Rendering;

/// <summary>The patterns a renderer can paint into a texture without any image file.</summary>
public enum ProceduralTextureKind
{
    /// <summary>Squares of the two colours, <c>Cells</c> across.</summary>
    Checker,
    /// <summary>Vertical bands of the two colours, <c>Cells</c> pairs across.</summary>
    Stripes,
    /// <summary>Smooth value noise blending the two colours, <c>Cells</c> features across.</summary>
    Noise,
    /// <summary>Soft ripples of the second colour over the first, for the sea.</summary>
    Water,
}
