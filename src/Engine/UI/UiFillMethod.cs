
namespace Korvane.Engine.UI;

/// <summary>How an image shows only part of itself according to its fill amount.</summary>
public enum UiFillMethod
{
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}
