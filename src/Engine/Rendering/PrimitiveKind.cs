
namespace Korvane.Engine.Rendering;

/// <summary>The built-in mesh shapes. Every one is centred on its origin and about one unit across.</summary>
public enum PrimitiveKind
{
    /// <summary>Vertex and index arrays made by code.</summary>
    Custom,
    /// <summary>Edges of 1, from -0.5 to 0.5 on each axis.</summary>
    Cube,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1, axis along y.</summary>
    Cylinder,
    /// <summary>Base of diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    Cone,
    /// <summary>Diameter 1, height 2 (hemispheres included), axis along y.</summary>
    Capsule,
    /// <summary>1 by 1 in the x-z plane, facing +y.</summary>
    Plane,
    /// <summary>Ring of radius 0.4 around y with a tube of radius 0.1.</summary>
    Torus,
}
