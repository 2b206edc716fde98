
/*
 * Appends every entry it receives, unfiltered and in arrival order, until Clear empties the list.
 */
namespace Korvane.Engine.Logging;

/// <summary>Keeps messages in memory, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// A live view, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>
    /// Level and fragment must match in the same entry; case counts, so "Disk" misses "disk full".
    /// </summary>
    public bool Contains(LogLevel level, string fragment) =>
        _entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
