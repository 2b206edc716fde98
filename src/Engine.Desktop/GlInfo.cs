using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>What the GL driver says about itself, read once the window's context is current.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)"), or empty where it cannot be asked.</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// False where the system plainly has no graphics device to draw with (Linux without a DRM or NVIDIA device node),
    /// so the window will get a software rasteriser; true elsewhere, where only the driver's own answer tells.
    /// </summary>
    public static bool MayHaveGraphicsHardware() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri") || File.Exists("/dev/nvidia0");

    /// <summary>True for Mesa's software rasterisers, which draw every pixel on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Switches multisampling of a multisampled window on or off at once; false where that cannot be done while the
    /// window is open (there, the choice takes effect at the next start).
    /// </summary>
    public static bool SetMultisample(bool on)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (on) Enable(GlMultisample);
            else Disable(GlMultisample);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint GlMultisample = 0x809D;

    /// <summary>
    /// Hands the draws made so far to the driver to start on. A software rasteriser's threads then shade them while
    /// this thread goes on making the rest of the frame's draws, where otherwise they would wait for the swap.
    /// </summary>
    public static void StartDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (!OperatingSystem.IsLinux() || _noFlush) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the call the frame is drawn at the swap, as it would be anyway; it is not asked for again.
            _noFlush = true;
        }
    }

    private static bool _noFlush;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
