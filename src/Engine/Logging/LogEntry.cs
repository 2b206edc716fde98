
namespace Korvane.Engine.Logging;

/// <summary>One message of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, float GameTime);
