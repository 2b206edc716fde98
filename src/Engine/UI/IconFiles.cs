using System.Buffers.Binary;
using System.IO.Compression;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// The file forms of an application icon: a PNG (Linux desktops), an ICO holding PNG images (Windows) and an ICNS
/// holding PNG images (macOS). Pixels come as <see cref="IconRaster.Paint"/> gives them.
/// </summary>
public static class IconFiles
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG of a square of RGBA pixels, rows from the top.</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException("The pixels do not fill a square of that size.", nameof(rgba));
        var png = new MemoryStream();
        png.Write(PngSignature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue and alpha
        Chunk(png, "IHDR", header);
        var raw = new MemoryStream();
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < size; y++)
            {
                zlib.WriteByte(0); // no filter on the row
                zlib.Write(rgba, y * size * 4, size * 4);
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An ICO file of PNG images, each with its side in pixels (at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var ico = new MemoryStream();
        Span<byte> field = stackalloc byte[4];
        WriteLittle16(ico, 0);
        WriteLittle16(ico, 1); // an icon, not a cursor
        WriteLittle16(ico, images.Count);
        int offset = 6 + 16 * images.Count;
        foreach ((int size, byte[] png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "ICO images are 1 to 256 pixels wide.");
            ico.WriteByte((byte)(size == 256 ? 0 : size)); // 0 stands for 256
            ico.WriteByte((byte)(size == 256 ? 0 : size));
            ico.WriteByte(0); // no palette
            ico.WriteByte(0);
            WriteLittle16(ico, 1); // colour planes
            WriteLittle16(ico, 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(field, png.Length);
            ico.Write(field);
            BinaryPrimitives.WriteInt32LittleEndian(field, offset);
            ico.Write(field);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in images) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An ICNS file of a 256- and a 512-pixel PNG image.</summary>
    public static byte[] Icns(byte[] png256, byte[] png512)
    {
        var icns = new MemoryStream();
        Span<byte> field = stackalloc byte[4];
        int length = 8 + (8 + png256.Length) + (8 + png512.Length);
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(field, length);
        icns.Write(field);
        foreach ((string type, byte[] png) in new[] { ("ic08", png256), ("ic09", png512) })
        {
            icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(field, 8 + png.Length);
            icns.Write(field);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> field = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(field, data.Length);
        png.Write(field);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data));
        BinaryPrimitives.WriteUInt32BigEndian(field, crc);
        png.Write(field);
    }

    private static void WriteLittle16(Stream stream, int value)
    {
        stream.WriteByte((byte)value);
        stream.WriteByte((byte)(value >> 8));
    }
}
