
namespace Korvane.Engine.Storage;

/// <summary>The settings store file cannot be opened, read or written. The message names the file and the reason.</summary>
public sealed class SettingsStoreException : Exception
{
    public SettingsStoreException(string filePath, SettingsStoreFault fault, string message, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = filePath;
        Fault = fault;
    }

    public string FilePath { get; }

    /// <summary>What went wrong, so a caller can tell the player what to do about it.</summary>
    public SettingsStoreFault Fault { get; }

    /// <summary>The whole of a long finding (SQLite's integrity report of a damaged file), for the log; the message has its first line.</summary>
    public string? Details { get; init; }
}
