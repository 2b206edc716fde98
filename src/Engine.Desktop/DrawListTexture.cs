namespace Korvane.Engine.Desktop;

/// <summary>One texture of a recorded frame as square RGBA pixels; drawn with mipmaps, trilinear, repeating.</summary>
internal sealed record DrawListTexture(int Size, byte[] Pixels);
