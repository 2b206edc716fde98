using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvane.Engine.Files;

/// <summary>
/// Opens only regular files. A named pipe opened the ordinary way blocks until someone opens its other end, and a
/// device such as /dev/zero never ends, so a log or a recording given such a path would hang the game or fill its
/// memory. On Unix the file is opened without blocking and refused unless it can seek, which a pipe, a socket or a
/// terminal cannot; what a seekable device holds is left to the caller's size limit and its format check.
/// </summary>
public static partial class RegularFile
{
    private const int ENXIO = 6;
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int LinuxNonBlockCloseOnExec = 0x800 | 0x80000;
    private const int AppleNonBlockCloseOnExec = 0x4 | 0x1000000;

    /// <summary>Opens an existing file for reading. Throws a <see cref="NotRegularFileException"/> when it is not a regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Wrap(path, OpenWithoutBlocking(path, ReadOnly), FileAccess.Read);
    }

    /// <summary>
    /// Opens a file for appending, made with <paramref name="createMode"/> when absent. Throws a
    /// <see cref="NotRegularFileException"/> when the path names something that is not a regular file.
    /// </summary>
    public static FileStream OpenAppend(string path, UnixFileMode createMode)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (OperatingSystem.IsWindows()) return new FileStream(path, options);
        // A file that is not there yet is made as a regular one.
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            options.UnixCreateMode = createMode;
            return new FileStream(path, options);
        }
        FileStream stream = Wrap(path, OpenWithoutBlocking(path, WriteOnly), FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static FileStream Wrap(string path, SafeFileHandle handle, FileAccess access)
    {
        var stream = new FileStream(handle, access, bufferSize: 0);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new NotRegularFileException(path);
    }

    private static SafeFileHandle OpenWithoutBlocking(string path, int access)
    {
        int flags = access | (OperatingSystem.IsLinux() ? LinuxNonBlockCloseOnExec : AppleNonBlockCloseOnExec);
        int fd = Open(path, flags);
        if (fd >= 0) return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            // A pipe that nobody reads refuses a writer that will not wait.
            ENXIO => new NotRegularFileException(path),
            2 => new FileNotFoundException(reason, path),
            1 or 13 or 21 => new UnauthorizedAccessException(reason),
            _ => new IOException(reason),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
