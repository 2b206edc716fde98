/*
 * Severity rises in declaration order; ConsoleLogSink compares levels with <, so order matters.
 */
namespace Korvane.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
