using Korvane.Engine.Core;

namespace Korvane.Engine.Logging;

/// <summary>
/// The debug log: info, warnings and errors, sent to every sink. Errors and warnings are always counted,
/// so a run can report them even when info output is switched off.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    /// <summary>When false, info messages are dropped; warnings and errors always go out.</summary>
    public static bool InfoEnabled { get; set; } = true;

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    public static void Info(string message)
    {
        if (InfoEnabled) Write(LogLevel.Info, message);
    }

    public static void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    /// <summary>Removes every sink and zeroes the counters, for a fresh run.</summary>
    public static void Reset()
    {
        foreach (ILogSink sink in Sinks)
            if (sink is IDisposable d) d.Dispose();
        Sinks.Clear();
        ErrorCount = 0;
        WarningCount = 0;
        InfoEnabled = true;
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.Elapsed);
        for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(entry);
    }
}
