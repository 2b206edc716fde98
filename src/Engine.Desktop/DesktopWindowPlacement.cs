using System.Numerics;
using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Puts the window where <see cref="WindowPlacement.Decide"/> says at start, follows where the player moves and
/// sizes it while windowed, and writes the placement to the settings store when the run ends. Full screen is a
/// borderless window over the whole monitor at the monitor's own resolution: the screen's video mode never changes.
/// </summary>
internal sealed class DesktopWindowPlacement
{
    private readonly bool _remember;
    private WindowPlacement _windowed;

    private DesktopWindowPlacement(WindowPlacement start, bool remember)
    {
        _windowed = start;
        _remember = remember;
    }

    /// <summary>
    /// Places the just-opened window. A size given for the run is used and not remembered afterwards, so a test or
    /// a measurement run does not change the player's window.
    /// </summary>
    public static DesktopWindowPlacement Apply(int? width, int? height, float aspectRatio)
    {
        ISettingsStore store = SettingsStore.Current;
        WindowPlacement plan = WindowPlacement.Decide(WindowPlacement.Load(store), width, height, Monitors(), aspectRatio);
        Raylib.SetWindowSize(plan.Width, plan.Height);
        Raylib.SetWindowPosition(plan.X, plan.Y);
        if (plan.Fullscreen && !IsFullScreen) Raylib.ToggleBorderlessWindowed();
        return new DesktopWindowPlacement(plan with { Fullscreen = false }, remember: width is null || height is null);
    }

    /// <summary>True while the window covers its monitor without a border.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11: to full screen on the window's monitor, or back to the window as it was before.</summary>
    public void ToggleFullScreen()
    {
        bool leaving = IsFullScreen;
        Raylib.ToggleBorderlessWindowed();
        if (!leaving) return;
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
    }

    /// <summary>Notes the window's size and place while it is windowed; call once per frame.</summary>
    public void Follow()
    {
        if (IsFullScreen) return;
        Vector2 at = Raylib.GetWindowPosition();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width == _windowed.Width && height == _windowed.Height && (int)at.X == _windowed.X && (int)at.Y == _windowed.Y) return;
        _windowed = new WindowPlacement(width, height, (int)at.X, (int)at.Y, false);
    }

    /// <summary>Writes the placement for the next start; the window must still be open.</summary>
    public void Remember()
    {
        if (_remember) (_windowed with { Fullscreen = IsFullScreen }).Save(SettingsStore.Current);
    }

    private static ScreenArea[] Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new ScreenArea[Math.Max(0, count)];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        // The monitor the window opened on comes first: a new or re-centred window goes there.
        int current = Raylib.GetCurrentMonitor();
        if (current > 0 && current < monitors.Length) (monitors[0], monitors[current]) = (monitors[current], monitors[0]);
        return monitors;
    }
}
