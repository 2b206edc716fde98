using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Desktop;

/// <summary>
/// One 2-D call of a recorded frame's canvas pass: its kind, its floats in the order <see cref="CanvasDraws"/> takes
/// them, the number of segments of a round shape, the colour, and for text its UTF-8 bytes, zero-terminated as raylib
/// takes them.
/// </summary>
internal sealed record CanvasCall(CanvasCallKind Kind, float[] Values, int Segments, RlColor Color, byte[]? Text = null);
