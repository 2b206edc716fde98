using Korvane;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Gloopstead;

/// <summary>
/// Writes the game's application icon as files for the published builds (--export-icons DIR): a PNG for Linux
/// desktops, an ICO for Windows and an ICNS for macOS, all painted from <see cref="GameIcons.App"/>.
/// </summary>
public static class IconExport
{
    public const string FileName = "gloopstead";

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        byte[] Png(int size) => IconFiles.Png(IconRaster.Paint(GameIcons.App, size, Color.White), size);
        byte[] png256 = Png(256);
        File.WriteAllBytes(Path.Combine(folder, FileName + ".png"), png256);
        File.WriteAllBytes(Path.Combine(folder, FileName + ".ico"), IconFiles.Ico([(16, Png(16)), (32, Png(32)), (48, Png(48)), (256, png256)]));
        File.WriteAllBytes(Path.Combine(folder, FileName + ".icns"), IconFiles.Icns(png256, Png(512)));
    }
}
