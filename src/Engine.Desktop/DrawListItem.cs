using System.Numerics;

namespace Korvane.Engine.Desktop;

/// <summary>
/// One draw of a recorded frame: a mesh and texture by index (texture -1 is plain white), the colour, the texture's
/// scale and offset, the highlight strength and the model matrix as raylib takes it (column-major, GL space).
/// </summary>
internal readonly record struct DrawListItem(int Mesh, int Texture, Vector4 Color, Vector4 TextureTransform, float Gloss, Matrix4x4 Model, bool Transparent);
