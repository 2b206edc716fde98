namespace Korvane.Engine.Desktop;

/// <summary>
/// The variants of the lit shader. A software rasteriser pays for every instruction of the fragment stage on every
/// pixel, so each draw takes the cheapest variant that gives its surface the same look.
/// </summary>
[Flags]
internal enum LitShaderKind
{
    /// <summary>Light worked out per pixel from the interpolated normal, for round shapes; no texture.</summary>
    PerPixel = 0,

    /// <summary>The material has a texture to sample.</summary>
    Textured = 1,

    /// <summary>
    /// Light worked out per vertex. On a mesh whose faces are flat (every corner of a triangle carries the face's
    /// normal) the directional light and ambient are the same over the whole face, so the picture does not change.
    /// </summary>
    PerVertex = 2,

    /// <summary>Many balls in one draw, each instance's colour carried in its matrix.</summary>
    Instanced = 4,
}
