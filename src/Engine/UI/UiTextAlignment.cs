
namespace Korvane.Engine.UI;

/// <summary>Horizontal placement of a text inside its rectangle; lines are always centred vertically.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
