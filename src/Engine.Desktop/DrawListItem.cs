using System.Numerics;

namespace Korvane.Engine.Desktop;

/// <summary>
/// One draw call of a recorded frame, in the order the renderer made it: a label (the material's name, or the mesh's
/// for an instanced draw) to read it by, a mesh and texture by index (texture -1 is
/// none), the shader variant, the colour, the texture's scale and offset, the highlight strength and the model
/// matrices as raylib takes them (column-major, GL space). A plain draw has one matrix; an instanced draw has one per
/// instance, each with its colour and highlight strength in the bottom row, as the renderer hands them to the driver.
/// </summary>
internal sealed record DrawListItem(string Label, int Mesh, int Texture, LitShaderKind Shader, Vector4 Color, Vector4 TextureTransform, float Gloss, Matrix4x4[] Models);
