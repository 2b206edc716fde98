/*
 * Checks how icons go from shapes to bytes. IconRaster.Paint turns an IconShape into an RGBA
 * array, which the tests sample through Pixel, and IconFiles wraps such arrays as PNG, ICO and
 * ICNS, whose fields are read back at fixed offsets. Shape coordinates are centred on zero with y
 * up, while pixel rows count down from the top.
 */
using System.Buffers.Binary;
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public sealed class IconRasterTests
{
    private static readonly IconShape Badge = new("TestBadge",
        IconStroke.Box(new Vector2(-1f, -1f), new Vector2(1f, 1f)).Painted(Color.FromHex(0x0000FF)),
        IconStroke.Disc(Vector2.Zero, 0.5f),
        IconStroke.Triangle(new Vector2(-0.2f, 0.9f), new Vector2(0.2f, 0.9f), new Vector2(0f, 0.7f), shaded: true));

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int size, int x, int y)
    {
        // Four bytes a pixel, row after row: (1, 38) in a 40-wide image starts at byte (38 * 40 +
        // 1) * 4 = 6084.
        int at = (y * size + x) * 4;
        return (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
    }

    [Fact]
    public void Pieces_are_laid_over_each_other_in_order_with_their_own_the_image_s_or_the_shaded_colour()
    {
        byte[] rgba = IconRaster.Paint(Badge, 40, Color.FromHex(0xFF0000));

        // The lower left corner lies outside the disc, so the box's own blue shows. The disc has
        // no colour of its own and takes the image's red.
        Assert.Equal((0, 0, 255, 255), Pixel(rgba, 40, 1, 38));
        Assert.Equal((255, 0, 0, 255), Pixel(rgba, 40, 20, 20));
        // Near the top, y up: the triangle in the red's shade (0.72 of it).
        Assert.Equal((184, 0, 0, 255), Pixel(rgba, 40, 20, 3));
    }

    [Fact]
    public void Uncovered_corners_stay_transparent_and_edges_are_smoothed()
    {
        byte[] rgba = IconRaster.Paint(new IconShape("TestDot", IconStroke.Disc(Vector2.Zero, 1f)), 32, Color.White);

        Assert.Equal(0, Pixel(rgba, 32, 0, 0).A);
        Assert.Equal(255, Pixel(rgba, 32, 16, 16).A);
        Assert.Contains(Enumerable.Range(0, 32), x => Pixel(rgba, 32, x, 2).A is > 0 and < 255);
    }

    [Fact]
    public void The_png_ico_and_icns_forms_carry_their_images_with_the_right_sizes()
    {
        byte[] png16 = IconFiles.Png(IconRaster.Paint(Badge, 16, Color.White), 16);
        byte[] png256 = IconFiles.Png(IconRaster.Paint(Badge, 256, Color.White), 256);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png16[..4]);
        // The width follows the 8-byte signature and the first chunk's 4-byte length and 4-byte
        // type, hence offset 16.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png256.AsSpan(16)));

        byte[] ico = IconFiles.Ico([(16, png16), (256, png256)]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        Assert.Equal(0, ico[6 + 16]); // 256 is written as 0
        // The 6-byte header is followed by 16-byte entries, so the second starts at 22 and holds
        // its image's offset 12 bytes in.
        int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 + 12));
        Assert.Equal(png256, ico[offset..(offset + png256.Length)]);

        byte[] icns = IconFiles.Icns(png256, png256);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }
}
