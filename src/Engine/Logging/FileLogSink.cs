using Korvane.Engine.Files;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Logging;

/// <summary>
/// Appends messages to a text file in the data folder, readable by its owner only, flushed line by line so a crash
/// keeps them. A write that fails (a full disk) ends the file's part of the log with one line on standard error:
/// the log must never be what stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly string _path;
    private bool _failed;

    private FileLogSink(string path, StreamWriter writer)
    {
        _path = path;
        _writer = writer;
    }

    /// <summary>
    /// Opens the log file for appending, creating it owner-only; null, with the reason, when it cannot be opened or
    /// is not a regular file (a pipe nobody reads would hold up the game at its first line).
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? reason)
    {
        reason = null;
        try
        {
            FileStream file = RegularFile.OpenAppend(path, PrivateFiles.FileMode);
            return new FileLogSink(path, new StreamWriter(file) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (_failed) return;
        try
        {
            _writer.WriteLine($"{DateTime.UtcNow:O} {entry.GameTime,9:F2} {entry.Level,-7} {entry.Message}");
        }
        catch (IOException e)
        {
            _failed = true;
            Console.Error.WriteLine($"The log file '{_path}' cannot be written any more ({e.Message}); the log goes on on standard error only.");
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered could not be written; the failure was told when it happened.
        }
    }
}
