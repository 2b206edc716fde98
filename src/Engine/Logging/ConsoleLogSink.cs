
namespace Korvane.Engine.Logging;

/// <summary>Writes messages to standard error, so standard output stays free for the run summary.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum) return;
        Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
