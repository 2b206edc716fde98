using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A tinted shape filling its element's rectangle. With a fill method, only <see cref="FillAmount"/> of it shows,
/// for gauges and countdown rings.
/// </summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public bool Enabled { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    public UiSprite Sprite { get; set; } = UiSprite.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Line width of rings and icon strokes, as a fraction of the smaller side.</summary>
    public float Thickness { get; set; } = 0.14f;

    /// <summary>Turn of the shape about its centre, in degrees counter-clockwise on screen; icons point along +x at 0.</summary>
    public float Rotation { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>The shown part, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>When true the image catches presses, so they neither reach buttons below nor start the pan gesture.</summary>
    public bool BlocksInput { get; set; }
}
