using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Desktop;

/// <summary>
/// One renderer placed for this frame: its model matrix as raylib takes it, its squared distance from the eye, the
/// radius of its round part (across the shape's x and z axes) and its world box.
/// </summary>
internal struct PlacedDraw
{
    public Renderer Renderer;
    public Matrix4x4 Model;
    public float DistanceSquared;
    public float RoundRadius;
    public Vector3 Min;
    public Vector3 Max;
}
