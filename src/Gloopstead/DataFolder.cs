using Korvane.Engine.Storage;

namespace Gloopstead;

/// <summary>Where the store, logs and screenshots live: --data-dir, else $XDG_DATA_HOME/gloopstead, else ~/.local/share/gloopstead.</summary>
public static class DataFolder
{
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrEmpty(requested)) return Path.GetFullPath(requested);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gloopstead");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "gloopstead");
    }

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
