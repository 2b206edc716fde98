using System.Runtime.InteropServices;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, before the window library touches it: that
/// library reports an unreachable server with raw warnings and then crashes, where the game wants one clear line.
/// </summary>
internal static partial class XDisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>False when the display cannot be opened, also when there is no X library: the window needs it too.</summary>
    public static bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad(X11, out IntPtr library)) return false;
        NativeLibrary.Free(library);
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) return false;
        _ = XCloseDisplay(connection);
        return true;
    }

    /// <summary>
    /// A connection of our own to the X server of DISPLAY, held while the window closes and opens again: a server
    /// left without clients resets, and a window opened during the reset fails. Zero where there is none to hold.
    /// </summary>
    public static IntPtr Hold()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display) || !NativeLibrary.TryLoad(X11, out IntPtr library)) return IntPtr.Zero;
        NativeLibrary.Free(library);
        return XOpenDisplay(display);
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
