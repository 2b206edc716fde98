using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Keeps the Linux sound library quiet. On a machine without a sound card it prints a few dozen "ALSA lib ..."
/// lines of its own to stderr while the device is probed; the game says once, in its own words, that it runs silent.
/// The library is the one the audio backend loads later by the same name, so the handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(Library, out IntPtr handle)) return;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
        // The library stays loaded for the process: its handler points here.
        _silenced = true;
    }

    // The library's handler is variadic; the fixed arguments are all it needs to be given, and none of them is read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
