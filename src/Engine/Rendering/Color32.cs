
namespace Korvane.Engine.Rendering;

/// <summary>A colour of four 8-bit channels, the form particle buffers keep.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    // The design's platform interfaces ask for this; the game itself does not call it.
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
