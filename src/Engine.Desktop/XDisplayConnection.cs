using System.Diagnostics;
using System.Runtime.InteropServices;
using Korvane.Engine.Core;

namespace Korvane.Engine.Desktop;

/// <summary>
/// A connection of our own to the X server named by DISPLAY, opened before the window library touches the server
/// and held while the window opens. The window library cannot be asked twice: when its connection fails it reports
/// raw warnings and then crashes. An X server without other clients resets itself when its last client leaves, and
/// during that reset it hangs up on new ones; held open, this connection keeps the server from resetting under the
/// window library. Opening tries again for a short while (a server resetting, or one just started), gives up on a
/// server that takes a connection but never answers, and stops at once when the application is asked to quit.
/// </summary>
internal sealed partial class XDisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";

    /// <summary>How long refused connections are tried again: a server's reset takes well under this.</summary>
    private static readonly TimeSpan RetryWindow = TimeSpan.FromSeconds(2);

    /// <summary>The pause between two tries.</summary>
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(150);

    /// <summary>How long one try may wait for the server's answer; a working server answers in milliseconds.</summary>
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    private IntPtr _display;

    private XDisplayConnection(IntPtr display) => _display = display;

    /// <summary>How an attempt to open the display ended.</summary>
    public enum Outcome
    {
        Open,
        Refused,
        NoAnswer,
        NoOpenGl,
        QuitRequested,
    }

    /// <summary>Opens the display, trying again while it refuses; null, with the reason, when it cannot be had.</summary>
    public static XDisplayConnection? Open(string name, out Outcome outcome)
    {
        if (!NativeLibrary.TryLoad(X11, out IntPtr library))
        {
            outcome = Outcome.Refused;
            return null;
        }
        NativeLibrary.Free(library);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            outcome = TryOnce(name, out IntPtr display);
            if (outcome == Outcome.Open)
            {
                var connection = new XDisplayConnection(display);
                if (connection.HasOpenGl()) return connection;
                connection.Dispose();
                outcome = Outcome.NoOpenGl;
                return null;
            }
            if (outcome != Outcome.Refused || clock.Elapsed + RetryPause > RetryWindow) return null;
            if (QuitDuring(RetryPause))
            {
                outcome = Outcome.QuitRequested;
                return null;
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    /// <summary>
    /// One connection attempt on a thread of its own, so that a server which never answers holds up only that
    /// thread. A thread given up on stays blocked until the process ends; it is a background thread, so the
    /// process does not wait for it, and should its connection still come, it is closed again.
    /// </summary>
    private static Outcome TryOnce(string name, out IntPtr display)
    {
        var gate = new object();
        bool finished = false, abandoned = false;
        IntPtr opened = IntPtr.Zero;
        var attempt = new Thread(() =>
        {
            IntPtr result = XOpenDisplay(name);
            lock (gate)
            {
                if (abandoned)
                {
                    if (result != IntPtr.Zero) _ = XCloseDisplay(result);
                    return;
                }
                opened = result;
                finished = true;
                Monitor.PulseAll(gate);
            }
        })
        {
            IsBackground = true,
            Name = "display check",
        };
        attempt.Start();
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (!finished && clock.Elapsed < AnswerLimit && !Application.QuitRequested) Monitor.Wait(gate, 50);
            abandoned = !finished;
            display = opened;
        }
        if (!abandoned) return display == IntPtr.Zero ? Outcome.Refused : Outcome.Open;
        return Application.QuitRequested ? Outcome.QuitRequested : Outcome.NoAnswer;
    }

    /// <summary>Waits out the pause; true when a quit was asked for meanwhile.</summary>
    private static bool QuitDuring(TimeSpan pause)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < pause && !Application.QuitRequested) Thread.Sleep(10);
        return Application.QuitRequested;
    }

    /// <summary>The window's drawing needs the server's OpenGL extension; without it the window library would crash.</summary>
    private bool HasOpenGl() => XQueryExtension(_display, "GLX", out _, out _, out _) != 0;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
