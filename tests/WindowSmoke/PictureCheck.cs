using Raylib_cs;

namespace Korvane.WindowSmoke;

/// <summary>Tells a real picture from a blank or single-colour one by the variance of its pixels' brightness.</summary>
internal static class PictureCheck
{
    /// <summary>Brightness variance (0-255 scale) below which a picture counts as blank; a flat sky alone stays far below it.</summary>
    public const double MinimumVariance = 150.0;

    public static unsafe int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"No picture at {path}.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"{path} is not a readable image.");
            return 1;
        }
        Color* colors = Raylib.LoadImageColors(image);
        int count = image.Width * image.Height;
        double sum = 0, sumSquares = 0;
        for (int i = 0; i < count; i++)
        {
            Color c = colors[i];
            double y = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += y;
            sumSquares += y * y;
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        double mean = sum / count;
        double variance = sumSquares / count - mean * mean;
        bool ok = variance >= MinimumVariance;
        Console.WriteLine($"{{\"check\":\"{Path.GetFileName(path)}\",\"width\":{image.Width},\"height\":{image.Height},\"variance\":{variance:0.0},\"ok\":{(ok ? "true" : "false")}}}");
        return ok ? 0 : 1;
    }
}
