namespace Korvane.Engine.Files;

/// <summary>A path that names a pipe, a socket, a terminal or another thing that is not a regular file.</summary>
public sealed class NotRegularFileException(string path) : IOException($"'{path}' is not a regular file")
{
    public string Path { get; } = path;
}
