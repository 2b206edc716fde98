
namespace Korvane.Engine.UI;

/// <summary>The filled pieces an <see cref="IconShape"/> is made of.</summary>
public enum IconStrokeKind
{
    Disc,
    Ring,
    Box,
    RoundedBox,
    Triangle,
}
