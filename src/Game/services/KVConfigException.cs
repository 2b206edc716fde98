namespace Korvane.Tessaline;

/// <summary>The service library's configuration file cannot be used; the message names the file and the field.</summary>
public sealed class KVConfigException : Exception
{
    public KVConfigException(string file, string field, string problem)
        : base($"The configuration file '{file}' is invalid: field '{field}' {problem}.")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
