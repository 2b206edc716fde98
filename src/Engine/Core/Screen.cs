
namespace Korvane.Engine.Core;

/// <summary>The size of the drawing surface in pixels. The window host keeps it current.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 1170;
}
