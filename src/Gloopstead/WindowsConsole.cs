using System.Runtime.InteropServices;

namespace Gloopstead;

/// <summary>
/// The Windows build is a windowed program, so that no console opens beside the game. Started from a console
/// (cmd, PowerShell), it writes its lines to that console: it attaches to its parent's before anything is written.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
