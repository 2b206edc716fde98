using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Gloopstead;

/// <summary>
/// What happens when an exception that nothing handles ends the game, on any thread: the last save if it can still
/// be made, a report file in the data folder (the exception, the build and the last 200 log lines), one line on
/// standard error that names the file, and exit code 1. On the main thread the run catches the exception, saves
/// and reports. Another thread's exception asks the main thread to quit, which saves as a quit does, and waits for
/// its report; a main thread that does not answer in time gets the report written without the save.
/// </summary>
public sealed class CrashReport
{
    public const int ExitFault = 1;

    private const int KeptLogLines = 200;

    /// <summary>How long a faulting thread waits for the main thread's save and report.</summary>
    private static readonly TimeSpan MainThreadAnswer = TimeSpan.FromSeconds(1.5);

    private readonly TextWriter _err;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim _reported = new();
    private (Exception Fault, string Thread)? _pending;
    private int _claimed;

    public CrashReport(TextWriter stderr) => _err = stderr;

    /// <summary>The log's last lines, for the report; the run adds it to the log's sinks.</summary>
    public RecentLogSink RecentLog { get; } = new(KeptLogLines);

    /// <summary>The data folder, once the run knows it; before that the report goes to the temporary folder.</summary>
    public string? Folder { get; set; }

    /// <summary>Catches what no one else does, on every thread of the process.</summary>
    public void Install() => AppDomain.CurrentDomain.UnhandledException += OnUnhandled;

    /// <summary>Reports another thread's fault, if there was one, once the main thread's quit has saved: the exit code then, else null.</summary>
    public int? ReportPending()
    {
        (Exception Fault, string Thread)? pending;
        lock (_reported) pending = _pending;
        return pending is { } fault ? Report(fault.Fault, fault.Thread) : null;
    }

    /// <summary>Writes the report and its line, once however many threads fault; the exit code to end with.</summary>
    public int Report(Exception fault, string thread = "main thread")
    {
        if (Interlocked.Exchange(ref _claimed, 1) == 0)
        {
            string line;
            try
            {
                line = $"Gloopstead stopped on a fault of its own; the last save is kept. What happened is in '{Write(fault, thread)}': please send that file with a bug report.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                line = $"Gloopstead stopped on a fault of its own ({fault.GetType().Name}: {fault.Message}); the last save is kept, but no report could be written ({e.Message.TrimEnd('.')}).";
            }
            _err.WriteLine(line);
            _reported.Set();
        }
        else _reported.Wait(MainThreadAnswer);
        return ExitFault;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        Exception fault = args.ExceptionObject as Exception ?? new InvalidOperationException(Convert.ToString(args.ExceptionObject, CultureInfo.InvariantCulture));
        bool main = Environment.CurrentManagedThreadId == _mainThread;
        string thread = main ? "main thread" : $"thread '{Thread.CurrentThread.Name ?? "unnamed"}'";
        if (!main)
        {
            lock (_reported) _pending ??= (fault, thread);
            Application.Quit();
            if (_reported.Wait(MainThreadAnswer)) Environment.Exit(ExitFault);
        }
        Environment.Exit(Report(fault, thread));
    }

    private string Write(Exception fault, string thread)
    {
        string folder = Folder ?? Path.GetTempPath();
        string path = Path.Combine(folder, $"crash-{DateTime.Now:yyyyMMdd-HHmmss}.txt");
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Gloopstead {GameVersion.Text}, build {BuildIdentity.Current}\n");
        text.Append(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} UTC, {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}\n");
        text.Append(CultureInfo.InvariantCulture, $"On the {thread}\n\n");
        text.Append(fault).Append("\n\nThe log's last lines:\n");
        foreach (LogEntry entry in RecentLog.Snapshot())
            text.Append(CultureInfo.InvariantCulture, $"{entry.GameTime,9:F2} {entry.Level,-7} {entry.Message}\n");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new StreamWriter(path, new UTF8Encoding(false), options)) file.Write(text);
        return path;
    }
}
