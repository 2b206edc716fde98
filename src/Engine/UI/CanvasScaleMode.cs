
namespace Korvane.Engine.UI;

/// <summary>How a canvas's reference layout is scaled to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits inside the window (the smaller of the width and height ratios).</summary>
    Fit,
    /// <summary>The reference height fills the window height; the sides may crop or widen.</summary>
    MatchHeight,
}
