using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>The scene's one directional light and its ambient light, a scene service (<c>scene.GetService&lt;Lighting&gt;()</c>).</summary>
public sealed class Lighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    /// <summary>The direction the light travels in, world axes; always unit length.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
    }

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 0.8f;

    /// <summary>Light from the sky that reaches every surface, lit or not.</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.4f, 0.5f);
}
