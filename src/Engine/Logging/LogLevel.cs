
/*
 * Grades a LogEntry by severity, mildest first.
 */
namespace Korvane.Engine.Logging;

public enum LogLevel
{
    /// <summary>
    /// Zero, so a default LogEntry has this level.
    /// </summary>
    Info,
    Warning,
    Error,
}
