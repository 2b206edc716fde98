using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>The canvases' one font, shipped beside the program and baked into a glyph atlas once the window is open.</summary>
internal static class UiFont
{
    /// <summary>Glyphs are rasterised once at this size and scaled down, which keeps large HUD numbers crisp.</summary>
    private const int BakeSize = 96;

    public static readonly string DefaultPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    /// <param name="software">The GL driver draws on the processor: the glyphs take the cheaper filter of <see cref="TextureCache.SetFilter"/>.</param>
    public static Font Load(string path, bool software)
    {
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        Font font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) throw new FileNotFoundException("The UI font could not be loaded.", path);
        Texture2D atlas = font.Texture;
        Raylib.GenTextureMipmaps(ref atlas);
        TextureCache.SetFilter(atlas, software);
        font.Texture = atlas;
        return font;
    }
}
