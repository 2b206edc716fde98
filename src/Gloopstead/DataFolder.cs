using Korvane.Engine.Storage;

namespace Gloopstead;

/// <summary>
/// Where the store, logs and screenshots live: --data-dir, else the platform's own place for an application's
/// data: %LOCALAPPDATA%\Gloopstead on Windows, ~/Library/Application Support/Gloopstead on macOS, and
/// $XDG_DATA_HOME/gloopstead or ~/.local/share/gloopstead elsewhere. The answer is always an absolute path: a
/// variable that is missing, empty or relative gives way to the home the system names.
/// </summary>
public static class DataFolder
{
    /// <summary>The line for a machine that names no home at all.</summary>
    public const string NoHome =
        "No data folder can be found: neither the environment nor the system names your home folder. Pass --data-dir with a folder for the game's data.";

    public static string? Resolve(string? requested) => Resolve(requested, HostEnvironment.Current());

    /// <summary>The data folder under <paramref name="host"/>'s rules; null when no home can be found.</summary>
    public static string? Resolve(string? requested, HostEnvironment host)
    {
        if (!string.IsNullOrEmpty(requested)) return Path.GetFullPath(requested);
        return host.System switch
        {
            HostEnvironment.OperatingSystems.Windows => WindowsFolder(host),
            HostEnvironment.OperatingSystems.MacOS => Join('/', UnixHome(host), "Library", "Application Support", "Gloopstead"),
            _ => UnixAbsolute(host.Variable("XDG_DATA_HOME")) is string xdg
                ? Join('/', xdg, "gloopstead")
                : Join('/', UnixHome(host), ".local", "share", "gloopstead"),
        };
    }

    private static string? WindowsFolder(HostEnvironment host)
    {
        string? local = WindowsAbsolute(host.Variable("LOCALAPPDATA")) ?? WindowsAbsolute(host.SystemLocalAppData);
        if (local is null && WindowsAbsolute(host.Variable("USERPROFILE")) is string profile) local = Join('\\', profile, "AppData", "Local");
        return Join('\\', local, "Gloopstead");
    }

    private static string? UnixHome(HostEnvironment host) => UnixAbsolute(host.Variable("HOME")) ?? UnixAbsolute(host.SystemHome);

    private static string? UnixAbsolute(string? path) => !string.IsNullOrEmpty(path) && path[0] == '/' ? path : null;

    /// <summary>A drive path (C:\ or C:/) or a network path (\\server\share).</summary>
    private static string? WindowsAbsolute(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        bool drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        bool network = path.StartsWith(@"\\", StringComparison.Ordinal);
        return drive || network ? path : null;
    }

    private static string? Join(char separator, string? root, params string[] parts) =>
        root is null ? null : string.Join(separator, [root.TrimEnd(separator), .. parts]);

    /// <summary>
    /// Creates the folder when absent and proves that a file can be made in it. Null when it can; otherwise why not.
    /// A folder the player may read but not write (a read-only disk) must be told at start, not at the first save.
    /// </summary>
    public static string? FindWriteFault(string folder)
    {
        try
        {
            PrivateFiles.CreateFolder(folder);
            string probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
