using System.Runtime.InteropServices;

namespace Gloopstead;

/// <summary>
/// What the data folder depends on: the operating system, the environment's variables and the user's home as the
/// system's user database names it. Handed in, so that each platform's rule can be tested on any machine.
/// </summary>
/// <param name="System">The operating system whose rule applies.</param>
/// <param name="Variable">An environment variable's value, or null when it is not set.</param>
/// <param name="SystemHome">The user's home from the user database, whatever HOME says; null when there is none.</param>
/// <param name="SystemLocalAppData">Windows only: the user's local application data folder as the shell names it.</param>
public sealed partial record HostEnvironment(HostEnvironment.OperatingSystems System, Func<string, string?> Variable,
    string? SystemHome, string? SystemLocalAppData)
{
    public enum OperatingSystems
    {
        Linux,
        MacOS,
        Windows,
    }

    /// <summary>This process's own environment.</summary>
    public static HostEnvironment Current()
    {
        if (OperatingSystem.IsWindows())
            return new HostEnvironment(OperatingSystems.Windows, Environment.GetEnvironmentVariable, null,
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        return new HostEnvironment(OperatingSystem.IsMacOS() ? OperatingSystems.MacOS : OperatingSystems.Linux,
            Environment.GetEnvironmentVariable, UserDatabaseHome(), null);
    }

    /// <summary>
    /// The home folder of the user database's entry for this user. The runtime's own home folder reads HOME first,
    /// and answers with an empty string for a folder that does not exist, which is what must not be trusted here.
    /// </summary>
    private static string? UserDatabaseHome()
    {
        // Where pw_dir sits in struct passwd: after name, password, uid, gid and gecos on Linux; macOS adds
        // the change time and the class before gecos.
        int offset = OperatingSystem.IsMacOS() ? 48 : 32;
        try
        {
            IntPtr entry = GetPasswordEntry(GetUserId());
            if (entry == IntPtr.Zero) return null;
            IntPtr dir = Marshal.ReadIntPtr(entry, offset);
            return dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);
}
