using Korvane.Engine.Rendering;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;

namespace Korvane.Engine.Desktop;

/// <summary>GPU textures painted from procedural descriptions, once per distinct description.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int MinFilter = 0x2801;
    private const int LinearMipmapNearest = 0x2701;

    private readonly Dictionary<ProceduralTexture, Texture2D> _textures = new();
    private readonly bool _software;

    /// <param name="software">The GL driver draws on the processor: textures take the cheaper filter of <see cref="SetFilter"/>.</param>
    public TextureCache(bool software)
    {
        _software = software;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's own 1 x 1 white texture: untextured materials sample it and keep their colour.</summary>
    public Texture2D White { get; }

    public Texture2D Get(ProceduralTexture? description)
    {
        if (description is null) return White;
        if (_textures.TryGetValue(description, out Texture2D texture)) return texture;
        texture = Paint(description);
        _textures[description] = texture;
        return texture;
    }

    private unsafe Texture2D Paint(ProceduralTexture d)
    {
        byte[] pixels = Pixels(d, out int size);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = data };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        SetFilter(texture, _software);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>
    /// Filters a mipmapped texture: trilinear on graphics hardware, where it is free. A software rasteriser reads half
    /// the texels from the one nearest level instead of blending two; the patterns are soft, so the seam where one
    /// level gives way to the next does not show, and glyphs drawn smaller than they were made look the same.
    /// </summary>
    public static void SetFilter(Texture2D texture, bool software)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (software) Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipmapNearest);
    }

    /// <summary>The RGBA pixels of a description, <paramref name="size"/> on a side.</summary>
    public static byte[] Pixels(ProceduralTexture d, out int size)
    {
        // A size of 2 becomes 4, and 5000 becomes 1024.
        size = Math.Clamp(d.Size, 4, 1024);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples at pixel centres: at size 4, x runs 0.125, 0.375, 0.625, 0.875.
                float t = ProceduralPattern.Sample(d, (x + 0.5f) / size, (y + 0.5f) / size);
                Color32 c = Color.Lerp(d.ColorA, d.ColorB, t).ToColor32();
                // Rows are packed with four bytes per pixel: at size 4, x = 1 and y = 2 give (8 +
                // 1) * 4 = 36.
                int at = (y * size + x) * 4;
                pixels[at] = c.R;
                pixels[at + 1] = c.G;
                pixels[at + 2] = c.B;
                pixels[at + 3] = c.A;
            }
        }
        return pixels;
    }

    public void Dispose()
    {
        // White is raylib's own texture and is not in the dictionary, so it is left alone here.
        foreach (Texture2D texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
