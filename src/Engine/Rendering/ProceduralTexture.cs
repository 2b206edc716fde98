
namespace Korvane.Engine.Rendering;

/// <summary>
/// A texture described by parameters; the renderer paints it once and keeps it. Equal descriptions share one GPU texture.
/// The pattern is multiplied by the material's colour, so light patterns on a white base keep the colour readable.
/// </summary>
public sealed record ProceduralTexture(ProceduralTextureKind Kind, Color ColorA, Color ColorB, int Cells = 8, int Size = 128, int Seed = 1)
{
    public static ProceduralTexture Checker(Color a, Color b, int cells = 8) => new(ProceduralTextureKind.Checker, a, b, cells);
    public static ProceduralTexture Stripes(Color a, Color b, int pairs = 4) => new(ProceduralTextureKind.Stripes, a, b, pairs);
    public static ProceduralTexture Noise(Color a, Color b, int features = 8, int seed = 1) => new(ProceduralTextureKind.Noise, a, b, features, 128, seed);
    public static ProceduralTexture Water(Color deep, Color crest, int ripples = 6) => new(ProceduralTextureKind.Water, deep, crest, ripples);
}
