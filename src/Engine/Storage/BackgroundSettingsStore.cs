using System.Text;
using System.Text.Unicode;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Storage;

/// <summary>
/// The settings store the game plays on: reads and writes are answered at once from memory, and one background
/// thread commits the writes to the SQLite file, so no frame ever waits for the disk. Writes reach the file in
/// order. While the thread is busy, new writes gather into one waiting batch, where a newer value of a key replaces
/// the older one: a second save made while the first is being written replaces the first waiting one.
/// A write the file refuses (a full disk) is kept and tried again with the next write; <see cref="WriteFault"/>
/// says why until then, and the file keeps its last committed state. Game code calls it from the main thread only.
/// A text given as UTF-8 (<see cref="SetUtf8From"/>, the game's save) is held as the call that makes it: the writer
/// makes the bytes into its own reused buffer and binds them straight to the file, and a reader of the key gets a
/// string made again from that call, so no copy of the text stays alive between saves.
/// A file that is gone at a batch (its folder deleted while the game runs, or the file moved or replaced) is made
/// again, folder and all, and given everything committed so far with the batch, with one warning in the log: the
/// player keeps what the game shows.
/// </summary>
public sealed class BackgroundSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Marks a key deleted in a batch.</summary>
    private static readonly object Deleted = new();

    private readonly string _path;
    private readonly Dictionary<string, object> _values;
    private readonly object _gate = new();
    private readonly Thread _writer;

    // Shared with the writer, under _gate.
    private Dictionary<string, object> _waiting = new(StringComparer.Ordinal);
    private bool _waitingDeleteAll;
    private bool _checkpointAsked;
    private bool _holdRetry;
    private bool _writing;
    private volatile bool _stopping;
    private long _attempts;
    private volatile string? _fault;

    // The writer's own: the open file, whether it is closed after being found gone, whether the next batch must carry
    // everything because the file is new, and everything committed so far.
    private volatile SqliteSettingsStore _file;
    private bool _fileClosed;
    private bool _writeWhole;
    private readonly Dictionary<string, object> _committed;

    // The main thread's open WriteTogether: its writes join the waiting batch only when it ends.
    private int _togetherDepth;
    private Dictionary<string, object>? _together;
    private bool _togetherDeleteAll;
    private Dictionary<string, object>? _valuesBefore;

    public BackgroundSettingsStore(SqliteSettingsStore file)
    {
        _file = file;
        _path = file.FilePath;
        _values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> row in file.ReadAll()) _values[row.Key] = row.Value;
        _committed = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "settings writer" };
        _writer.Start();
    }

    public string FilePath => _path;

    /// <summary>
    /// Told each key of a batch once the file has committed it, on the writer's thread: only then is a value safe
    /// from a kill. A batch the file refuses tells nothing until it goes through.
    /// </summary>
    public event Action<string>? Committed;

    public string? WriteFault => _fault;

    /// <inheritdoc cref="SqliteSettingsStore.TakeStartCopy"/>
    public StoreFilesCopy? TakeStartCopy() => _file.TakeStartCopy();

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out object? value) && value is float number ? number : defaultValue;

    public void SetFloat(string key, float value) => Write(key, value);

    /// <summary>
    /// A text given as UTF-8 is made again here, on the caller's thread, each time it is asked for; the game reads
    /// its save back only at start, where it comes from the file as a string.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out object? value)) return defaultValue;
        return value switch
        {
            string text => text,
            Utf8Text utf8 => utf8.ToText(),
            _ => defaultValue,
        };
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public void SetUtf8From(string key, Func<ReadOnlySpan<byte>> makeUtf8)
    {
        ArgumentNullException.ThrowIfNull(makeUtf8);
        Write(key, new Utf8Text(makeUtf8));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.ContainsKey(key)) Write(key, Deleted);
    }

    public void MoveKey(string key, string newKey)
    {
        if (!_values.TryGetValue(key, out object? value)) return;
        WriteTogether(() =>
        {
            Write(key, Deleted);
            Write(newKey, value);
        });
    }

    public void DeleteAll()
    {
        WriteTogether(() =>
        {
            _values.Clear();
            _together!.Clear();
            _togetherDeleteAll = true;
        });
    }

    /// <summary>A failing <paramref name="writes"/> leaves the values as they were before it and writes nothing.</summary>
    public void WriteTogether(Action writes)
    {
        if (_togetherDepth == 0)
        {
            _together = new Dictionary<string, object>(StringComparer.Ordinal);
            _togetherDeleteAll = false;
            _valuesBefore = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        }
        _togetherDepth++;
        bool done = false;
        try
        {
            writes();
            done = true;
        }
        finally
        {
            _togetherDepth--;
            if (_togetherDepth == 0) EndTogether(done);
        }
    }

    /// <summary>Asks the writer to fold the file's log into the main file after its next batch.</summary>
    public void Save()
    {
        lock (_gate)
        {
            _checkpointAsked = true;
            _holdRetry = false;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until everything written so far is committed, or has been tried once more and refused (then
    /// <see cref="WriteFault"/> says why), or <paramref name="timeout"/> has passed. True when all is committed.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        DateTime deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            long startAttempts = _attempts;
            _holdRetry = false;
            Monitor.PulseAll(_gate);
            while (true)
            {
                bool idle = !_writing && _waiting.Count == 0 && !_waitingDeleteAll && !_checkpointAsked;
                if (idle) return true;
                if (!_writing && _attempts > startAttempts && _fault is not null) return false;
                TimeSpan left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Commits what is waiting (up to a few seconds), stops the writer and closes the file.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        Flush(TimeSpan.FromSeconds(5));
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join(TimeSpan.FromSeconds(5));
        if (!_fileClosed) _file.Dispose();
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ReferenceEquals(value, Deleted)) _values.Remove(key);
        else _values[key] = value;

        if (_togetherDepth > 0)
        {
            _together![key] = value;
            return;
        }
        lock (_gate)
        {
            _waiting[key] = value;
            _holdRetry = false;
            Monitor.PulseAll(_gate);
        }
    }

    private void EndTogether(bool done)
    {
        Dictionary<string, object> together = _together!;
        bool deleteAll = _togetherDeleteAll;
        Dictionary<string, object> before = _valuesBefore!;
        _together = null;
        _valuesBefore = null;
        if (!done)
        {
            _values.Clear();
            foreach (KeyValuePair<string, object> pair in before) _values.Add(pair.Key, pair.Value);
            return;
        }
        lock (_gate)
        {
            if (deleteAll)
            {
                _waiting.Clear();
                _waitingDeleteAll = true;
            }
            foreach (KeyValuePair<string, object> pair in together) _waiting[pair.Key] = pair.Value;
            _holdRetry = false;
            Monitor.PulseAll(_gate);
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            Dictionary<string, object> batch;
            bool deleteAll, checkpoint;
            lock (_gate)
            {
                while (!_stopping && (_holdRetry || (_waiting.Count == 0 && !_waitingDeleteAll && !_checkpointAsked)))
                    Monitor.Wait(_gate);
                if (_stopping && _waiting.Count == 0 && !_waitingDeleteAll) return;
                batch = _waiting;
                deleteAll = _waitingDeleteAll;
                checkpoint = _checkpointAsked;
                _waiting = new Dictionary<string, object>(StringComparer.Ordinal);
                _waitingDeleteAll = false;
                _checkpointAsked = false;
                _writing = true;
            }

            string? fault = Commit(batch, deleteAll, checkpoint);
            if (fault is null && Committed is { } committed)
                foreach (string key in batch.Keys) committed(key);

            lock (_gate)
            {
                if (fault is not null) PutBack(batch, deleteAll);
                _fault = fault;
                _holdRetry = fault is not null;
                _attempts++;
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>
    /// Texts given as UTF-8 are made inside the file's transaction, one at a time, each into the writer thread's one
    /// reused buffer and bound from there; the file is this process's alone, so the longer transaction holds up no one.
    /// </summary>
    private string? Commit(Dictionary<string, object> batch, bool deleteAll, bool checkpoint)
    {
        try
        {
            if (_fileClosed || !_file.IsStillAtItsPath()) MakeFileAgain();
            bool whole = _writeWhole;
            _file.WriteTogether(() =>
            {
                if (deleteAll) _file.DeleteAll();
                else if (whole)
                    foreach (KeyValuePair<string, object> pair in _committed)
                        if (!batch.ContainsKey(pair.Key)) Apply(pair.Key, pair.Value);
                foreach (KeyValuePair<string, object> pair in batch) Apply(pair.Key, pair.Value);
            });
            _writeWhole = false;
            Remember(batch, deleteAll);
            if (whole) Log.Warning($"The settings store '{_path}' was gone (deleted, moved or replaced); it was made again with everything the game holds.");
            if (checkpoint) _file.Save();
            return null;
        }
        catch (SettingsStoreException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The settings store '{_path}' cannot be made again: {e.Message}";
        }
        catch (TextNotMadeException e)
        {
            // A fault in making a text must not end the process from this thread; it is told like a refused write
            // (the transaction was rolled back), and the next save, with a text of its own, replaces it.
            return $"The text for the settings store could not be made: {e.InnerException!.Message}";
        }
    }

    /// <summary>
    /// Closes the lost file (its writes went where no one finds them) and opens a new one at the same path, in a
    /// folder made again if need be; the next commit then writes everything.
    /// </summary>
    private void MakeFileAgain()
    {
        if (!_fileClosed)
        {
            _file.Dispose();
            _fileClosed = true;
        }
        string? folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) PrivateFiles.CreateFolder(folder);
        _file = SqliteSettingsStore.Open(_path);
        _fileClosed = false;
        _writeWhole = true;
    }

    private void Remember(Dictionary<string, object> batch, bool deleteAll)
    {
        if (deleteAll) _committed.Clear();
        foreach (KeyValuePair<string, object> pair in batch)
        {
            if (ReferenceEquals(pair.Value, Deleted)) _committed.Remove(pair.Key);
            else _committed[pair.Key] = pair.Value;
        }
    }

    private void Apply(string key, object value)
    {
        switch (value)
        {
            case int number: _file.SetInt(key, number); break;
            case float number: _file.SetFloat(key, number); break;
            case string text: _file.SetString(key, text); break;
            case Utf8Text utf8: _file.SetUtf8From(key, utf8.MakeForFile); break;
            case byte[] bytes: _file.SetBytes(key, bytes); break;
            case long number: _file.SetLong(key, number); break;
            default: _file.DeleteKey(key); break;
        }
    }

    /// <summary>A refused batch waits again, under the writes made since, which are newer.</summary>
    private void PutBack(Dictionary<string, object> batch, bool deleteAll)
    {
        if (_waitingDeleteAll) return;
        foreach (KeyValuePair<string, object> pair in batch) _waiting.TryAdd(pair.Key, pair.Value);
        _waitingDeleteAll = deleteAll;
    }

    /// <summary>A text kept as the call that makes its UTF-8 bytes, which may be made any number of times.</summary>
    private sealed class Utf8Text
    {
        private readonly Func<ReadOnlySpan<byte>> _make;

        public Utf8Text(Func<ReadOnlySpan<byte>> make) => _make = make;

        public string ToText() => Encoding.UTF8.GetString(_make());

        /// <summary>The bytes for the file; a failure to make them, or bytes the file refuses as no text, is told apart from a refused write.</summary>
        public ReadOnlySpan<byte> MakeForFile()
        {
            ReadOnlySpan<byte> text;
            try
            {
                text = _make();
            }
            catch (Exception e)
            {
                throw new TextNotMadeException(e);
            }

            if (!Utf8.IsValid(text)) throw new TextNotMadeException(new ArgumentException("the text is not valid UTF-8"));
            return text;
        }
    }

    private sealed class TextNotMadeException(Exception cause) : Exception(cause.Message, cause);
}
