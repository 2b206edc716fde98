namespace Korvane.Engine.Logging;

/// <summary>
/// Keeps the last messages of the log in a ring, for a fault report to quote what led up to it. Writing copies
/// one entry into the ring and allocates nothing.
/// </summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly LogEntry[] _ring;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogSink(int capacity) => _ring = new LogEntry[capacity];

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _ring[_next] = entry;
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
        }
    }

    /// <summary>The kept messages, oldest first.</summary>
    public LogEntry[] Snapshot()
    {
        lock (_gate)
        {
            var entries = new LogEntry[_count];
            for (int i = 0; i < _count; i++) entries[i] = _ring[(_next - _count + i + _ring.Length) % _ring.Length];
            return entries;
        }
    }
}
