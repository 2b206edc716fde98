using System.Net;
using System.Net.Sockets;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// A display that takes connections and never answers, as a stale forwarded display or a frozen X server does:
/// a TCP listener on the port of an X display number (6000 plus the number) that nobody reads from.
/// </summary>
public sealed class SilentDisplay : IDisposable
{
    private readonly TcpListener _listener;

    public SilentDisplay()
    {
        for (int number = 300; number < 400; number++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
            }
            catch (SocketException)
            {
                continue;
            }
            _listener = listener;
            Name = $"127.0.0.1:{number}";
            return;
        }
        throw new InvalidOperationException("No free X display port from 6300 to 6399.");
    }

    /// <summary>The DISPLAY value that leads to this listener.</summary>
    public string Name { get; } = "";

    public void Dispose() => _listener.Stop();
}
