
namespace Korvane.Engine.Hosting;

/// <summary>A rectangle of the desktop in pixels, origin top-left, y down, as window systems count: a monitor or a window.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenArea other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;
}
