using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Scales a surface's texture to its object's size, so a stretched plane keeps the pattern's grain, and can
/// scroll it (the sea). The material is copied first: the shared one stays as the other users expect it.
/// </summary>
public class TextureTiler : Behaviour
{
    /// <summary>Texture scroll along u, in texture coordinates per second.</summary>
    public const float ScrollSpeed = 0.1f;

    public Vector2 tileMultiplier = Vector2.One;
    public bool move;

    private Material? _material;

    protected override void Start()
    {
        Renderer renderer = GetComponent<Renderer>()
            ?? throw new InvalidOperationException($"The texture tiler on '{Name}' has no renderer to tile.");
        Material shared = renderer.Material
            ?? throw new InvalidOperationException($"The renderer on '{Name}' has no material to tile.");
        Vector3 scale = Transform.LocalScale;
        _material = new Material(shared) { MainTextureScale = new Vector2(scale.X * tileMultiplier.X, scale.Z * tileMultiplier.Y) };
        renderer.Material = _material;
    }

    protected override void Update()
    {
        if (!move || _material is null) return;
        _material.MainTextureOffset = new Vector2(_material.MainTextureOffset.X + Time.DeltaTime * ScrollSpeed, 0f);
    }
}
