using System.Numerics;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Draws the 3-D view into an offscreen picture a fraction of the window's size, then stretches it over the window,
/// so a software rasteriser shades fewer pixels; the HUD is drawn after, at full size. At scale 1 it steps aside.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The size the view is drawn at for a window of this size at this scale.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        IsFullSize(scale) ? (windowWidth, windowHeight)
            : (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>Starts drawing into the offscreen picture; false (and nothing changed) when the scale is full size.</summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        if (IsFullSize(scale)) return false;
        (int width, int height) = SizeFor(windowWidth, windowHeight, scale);
        if (!_loaded || width != Width || height != Height)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Width = width;
            Height = height;
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the offscreen picture and stretches it over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up; the negative height flips the picture upright.
        var source = new Rectangle(0f, 0f, Width, -Height);
        var destination = new Rectangle(0f, 0f, windowWidth, windowHeight);
        Raylib.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
    }

    private static bool IsFullSize(float scale) => scale >= 0.999f;

    private void Unload()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Unload();
}
