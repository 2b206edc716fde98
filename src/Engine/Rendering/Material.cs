using System.Numerics;
using Korvane.Engine.Input;

namespace Korvane.Engine.Rendering;

/// <summary>
/// The look of a surface, shared by every renderer that points at it: named colours ("_Color" is the main one),
/// an optional procedural texture with its scale and offset. Recolouring a shared material recolours all its users;
/// a renderer that needs its own look takes a copy.
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") : this(name, Color.White)
    {
    }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy with its own colours and texture settings.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (KeyValuePair<string, Color> pair in source._colors) _colors[pair.Key] = pair.Value;
        Color = source.Color;
        Texture = source.Texture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Glossiness = source.Glossiness;
    }

    public string Name { get; set; }

    /// <summary>The main colour, the "_Color" property. Kept in a field because the renderer reads it for every draw.</summary>
    public Color Color { get; set; }

    public ProceduralTexture? Texture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Strength of the specular highlight, 0 (matte) to 1 (wet).</summary>
    public float Glossiness { get; set; } = 0.2f;

    public Material Clone() => new(this);

    public void SetColor(string property, Color color)
    {
        if (property == MainColorProperty) Color = color;
        else _colors[property] = color;
    }

    /// <summary>The colour under that name; an unknown name reads black, as a property never set would.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public Color GetColor(string property)
    {
        if (property == MainColorProperty) return Color;
        return _colors.TryGetValue(property, out Color color) ? color : Color.Black;
    }

    public override string ToString() => Name;
}
