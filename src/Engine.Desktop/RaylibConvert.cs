/*
 * Converts engine colours to raylib's through Color32, copying the four channels in order.
 */
using Korvane.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Desktop;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color color)
    {
        Color32 c = color.ToColor32();
        return new RlColor(c.R, c.G, c.B, c.A);
    }
}
