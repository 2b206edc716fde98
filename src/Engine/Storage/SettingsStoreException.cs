
namespace Korvane.Engine.Storage;

/// <summary>The settings store file cannot be opened, read or written. The message names the file and the reason.</summary>
public sealed class SettingsStoreException : Exception
{
    public SettingsStoreException(string filePath, string message, Exception? inner = null)
        : base(message, inner) => FilePath = filePath;

    public string FilePath { get; }
}
