using System.Runtime.InteropServices;
using Korvane.Engine.Core;

namespace Gloopstead;

/// <summary>
/// SIGTERM, SIGINT (Ctrl-C) and SIGHUP (a closed terminal, a logout) quit the game as closing the window does: the
/// frame loop ends, the game saves and the run ends normally. A second signal while that quit runs ends the process
/// at once, and so does the first one when the quit has not ended the process within its time: a main thread that
/// does not answer (a frozen display, a stuck driver) must not keep a signalled game alive.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long a signal's quit may take before the process ends regardless; the whole must stay within 2 s.</summary>
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(1.8);

    private readonly PosixSignalRegistration[] _registrations;
    private int _received;
    private Timer? _deadline;

    public QuitSignals()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        };
    }

    /// <summary>True once a signal has asked the game to quit.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
        _deadline?.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        int exitCode = 128 + SignalNumber(context.Signal);
        if (Interlocked.Increment(ref _received) == 1)
        {
            Application.Quit();
            _deadline = new Timer(_ => EndNow(exitCode), null, QuitLimit, Timeout.InfiniteTimeSpan);
            return;
        }
        EndNow(exitCode);
    }

    /// <summary>Ends the process with the shell's code for a death by signal: 128 plus its number.</summary>
    private static void EndNow(int exitCode) => Environment.Exit(exitCode);

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };
}
