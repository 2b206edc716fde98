using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Korvane.Tests.EndToEnd;

/// <summary>The game's executable run as a child process, as a player starts it: its exit code and what it printed.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gloopstead.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_out) return _out.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (_err) return _err.ToString();
        }
    }

    public int ExitCode => _process.ExitCode;

    public bool HasExited => _process.HasExited;

    /// <summary>The last line the game printed on standard output: the run summary.</summary>
    public string LastLine => Output.TrimEnd().Split('\n')[^1];

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(args, environment);

    /// <summary>Runs the game to its end; a run that does not end within two minutes fails the test.</summary>
    public static GameProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        GameProcess game = Start(args, environment);
        game.WaitForExit();
        return game;
    }

    public void WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            _process.Kill();
            throw new TimeoutException("The game did not end within two minutes.");
        }
        _process.WaitForExit();
    }

    /// <summary>True when the game ended within <paramref name="limit"/>; its output is then read to the end.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>
    /// True when this process was started with <paramref name="signal"/> ignored, as a shell does for Ctrl-C in its
    /// background jobs. A child inherits that, and a game started so rightly keeps ignoring the signal.
    /// </summary>
    public static bool StartsWithSignalIgnored(PosixSignal signal)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        string? line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong ignored = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (ignored & (1UL << (Number(signal) - 1))) != 0;
    }

    /// <summary>Sends a POSIX signal, as the desktop does at a logout or the terminal at Ctrl-C.</summary>
    public void Signal(PosixSignal signal)
    {
        if (SendSignal(_process.Id, Number(signal)) != 0) throw new InvalidOperationException($"The signal {signal} could not be sent.");
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal)),
    };

    /// <summary>Ends the process at once, as SIGKILL or a power cut does: nothing of the game runs after it.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null) return;
        lock (text) text.Append(line).Append('\n');
    }

    private static string DotnetHost()
    {
        string? host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
