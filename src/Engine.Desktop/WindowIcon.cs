using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;

namespace Korvane.Engine.Desktop;

/// <summary>Gives the window the application's icon, painted from its shape at the size desktops show in title bars and task lists.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Set(IconShape shape)
    {
        byte[] rgba = IconRaster.Paint(shape, Size, Color.White);
        fixed (byte* pixels = rgba)
        {
            // The window system copies the pixels, so they need not outlive the call.
            var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
