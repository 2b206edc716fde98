
namespace Korvane.Engine.Logging;

/// <summary>A destination for log messages: the console, a file, memory.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
