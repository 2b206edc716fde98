using Korvane.Engine.Storage;

namespace Korvane.Engine.Hosting;

/// <summary>
/// Where the window stands and how big it is, remembered in the settings store when a run ends and restored at the
/// next start. The size is the windowed size even when the run ended in full screen, so leaving full screen later
/// gives the window back as it was. <see cref="Decide"/> is the whole decision, kept apart from the window library
/// so that it can be tested: a size asked for on the command line wins for that run, and a remembered place that no
/// longer fits on a monitor (one was unplugged, the resolution dropped) gives way to a centred window.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string WidthKey = "WINDOW_WIDTH1";
    public const string HeightKey = "WINDOW_HEIGHT1";
    public const string XKey = "WINDOW_X1";
    public const string YKey = "WINDOW_Y1";
    public const string FullscreenKey = "WINDOW_FULLSCREEN1";

    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    /// <summary>The size when nothing is known about the monitors.</summary>
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 1170;

    /// <summary>A new window's height as a share of its monitor's.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The remembered placement, or null when none was stored or the stored one is out of range.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int width = store.GetInt(WidthKey), height = store.GetInt(HeightKey);
        if (!InRange(width) || !InRange(height)) return null;
        return new WindowPlacement(width, height, store.GetInt(XKey), store.GetInt(YKey), store.GetInt(FullscreenKey) == 1);
    }

    public void Save(ISettingsStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement for this start. <paramref name="requestedWidth"/> and <paramref name="requestedHeight"/> come
    /// from the command line and win; else the remembered size and full-screen flag; else a portrait window of
    /// <paramref name="aspectRatio"/> (width over height) filling <see cref="MonitorShare"/> of the first monitor's height.
    /// The window keeps its remembered place only where the whole window fits on one monitor; otherwise it is
    /// centred on the first monitor.
    /// </summary>
    public static WindowPlacement Decide(WindowPlacement? remembered, int? requestedWidth, int? requestedHeight,
        IReadOnlyList<ScreenArea> monitors, float aspectRatio)
    {
        ScreenArea? first = monitors.Count > 0 && monitors[0].Width > 0 && monitors[0].Height > 0 ? monitors[0] : null;
        if (requestedWidth is int w && requestedHeight is int h) return Centred(w, h, first, fullscreen: false);
        if (remembered is not null && FitsSomewhere(remembered.Width, remembered.Height, monitors, first))
        {
            var window = new ScreenArea(remembered.X, remembered.Y, remembered.Width, remembered.Height);
            foreach (ScreenArea monitor in monitors)
                if (monitor.Contains(window)) return remembered;
            return Centred(remembered.Width, remembered.Height, first, remembered.Fullscreen);
        }
        if (first is not ScreenArea m) return Centred(FallbackWidth, FallbackHeight, null, remembered?.Fullscreen ?? false);
        int height = (int)(m.Height * MonitorShare);
        int width = (int)MathF.Round(height * aspectRatio);
        return Centred(width, height, first, remembered?.Fullscreen ?? false);
    }

    private static bool InRange(int side) => side >= MinimumSide && side <= MaximumSide;

    /// <summary>A remembered size that no monitor can show any more is dropped for the default one.</summary>
    private static bool FitsSomewhere(int width, int height, IReadOnlyList<ScreenArea> monitors, ScreenArea? first)
    {
        if (first is null) return true;
        foreach (ScreenArea monitor in monitors)
            if (width <= monitor.Width && height <= monitor.Height) return true;
        return false;
    }

    private static WindowPlacement Centred(int width, int height, ScreenArea? monitor, bool fullscreen)
    {
        if (monitor is not ScreenArea m) return new WindowPlacement(width, height, 0, 0, fullscreen);
        // A window larger than the monitor keeps its top-left corner, and so its title bar, on the monitor.
        return new WindowPlacement(width, height, m.X + Math.Max(0, (m.Width - width) / 2), m.Y + Math.Max(0, (m.Height - height) / 2), fullscreen);
    }
}
