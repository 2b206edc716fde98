namespace Korvane.Engine.Desktop;

/// <summary>A rectangle of whole pixels as raylib draws them: origin at the top-left corner, y down.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height);
