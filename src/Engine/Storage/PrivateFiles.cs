namespace Korvane.Engine.Storage;

/// <summary>
/// Files and folders that are the player's own: another user of the machine may not read a file (0600) or look into
/// a folder (0700). Every file the game writes is made here, so each is private from its first byte, never opened
/// wide and narrowed later. A file that already existed keeps the mode it had: it was the player's before, and the
/// name may as well be a device (--audio-out /dev/null). On Windows the user's own access list already applies.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates (or empties) <paramref name="path"/> for writing, and the missing folders above it, all private.</summary>
    public static FileStream Create(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) CreateFolder(folder);
        return Open(path, System.IO.FileMode.Create);
    }

    /// <summary>Opens <paramref name="path"/> as <see cref="FileStream"/> would; a file it creates is private.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access = FileAccess.Write, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Creates <paramref name="path"/> private, with the missing folders above it as the system makes folders (they
    /// only lead to it); a folder that exists is left as it is.
    /// </summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }
}
