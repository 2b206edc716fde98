using Korvane.Engine.Core;

namespace Korvane.Engine.Logging;

/// <summary>
/// The debug log: info, warnings and errors, sent to every sink. Errors and warnings are always counted,
/// so a run can report them even when info output is switched off. Safe to call from any thread: the settings
/// store's writer logs from its own, and one message goes out at a time, whole.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>When false, info messages are dropped; warnings and errors always go out.</summary>
    public static bool InfoEnabled { get; set; } = true;

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void Info(string message)
    {
        if (InfoEnabled) Write(LogLevel.Info, message);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Removes every sink and zeroes the counters, for a fresh run.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (ILogSink sink in Sinks)
                if (sink is IDisposable d) d.Dispose();
            Sinks.Clear();
            ErrorCount = 0;
            WarningCount = 0;
            InfoEnabled = true;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.Elapsed);
        lock (Gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            else if (level == LogLevel.Error) ErrorCount++;
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(entry);
        }
    }
}
