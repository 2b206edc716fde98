using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>A text label drawn in the game's font inside its element's rectangle.</summary>
public sealed class UiText : Component
{
    public bool Enabled { get; set; } = true;
    public string Text { get; set; } = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>A dark rim around the letters keeps them readable over the bright world; clear means none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
