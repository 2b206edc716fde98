using System.Text;
using System.Text.Unicode;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Storage;

/// <summary>
/// The settings store in one SQLite file. Every write is its own committed transaction in a write-ahead log with
/// full sync (or, inside <see cref="WriteTogether"/>, part of one), so a process killed at any moment leaves every
/// completed write readable. The file is readable by its owner only. It is held with an OS file lock, taken before
/// SQLite touches the file, so that a second copy of the game is refused at once and never writes over the first.
/// Safe to call from any thread: one call runs at a time.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The file name of the store inside the data folder.</summary>
    public const string FileName = "settings.sqlite";

    /// <summary>What .NET reports for an open refused because another process holds the file's lock: on Windows the
    /// sharing-violation HRESULT, on Linux the errno of the refused lock (EWOULDBLOCK).</summary>
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private const string UpsertSql =
        "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly object _gate = new();
    private readonly FileStream _guard;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _rename;

    /// <summary>The upsert of a text given as UTF-8 bytes, bound straight from them with the SQLite library's own call.</summary>
    private readonly sqlite3_stmt _upsertUtf8;
    private int _togetherDepth;

    private StoreFilesCopy? _startCopy;

    /// <summary>Where the system saw the open file when it was opened (Linux), to tell later that it was moved or deleted.</summary>
    private readonly string? _openedAs;

    private SqliteSettingsStore(string filePath, FileStream guard, SqliteConnection connection, StoreFilesCopy? startCopy)
    {
        FilePath = filePath;
        _startCopy = startCopy;
        _guard = guard;
        _connection = connection;
        _select = Command("SELECT value FROM settings WHERE key = $key", "$key");
        _upsert = Command(UpsertSql, "$key", "$value");
        _has = Command("SELECT 1 FROM settings WHERE key = $key", "$key");
        _delete = Command("DELETE FROM settings WHERE key = $key", "$key");
        _rename = Command("UPDATE settings SET key = $value WHERE key = $key", "$key", "$value");
        int prepared = raw.sqlite3_prepare_v2(connection.Handle, UpsertSql, out _upsertUtf8);
        SqliteException.ThrowExceptionForRC(prepared, connection.Handle);
        _openedAs = WhereTheSystemSeesTheFile();
    }

    public string FilePath { get; }

    /// <summary>
    /// Hands over, once, the copy of the files taken at opening when the write-ahead log held data (after a kill),
    /// or null. Whoever takes it decides whether what was read from the store lost something and the copy is worth
    /// keeping.
    /// </summary>
    public StoreFilesCopy? TakeStartCopy() => Interlocked.Exchange(ref _startCopy, null);

    /// <summary>Writes either go through or throw; there is no fault held for later.</summary>
    public string? WriteFault => null;

    /// <summary>Opens the store file <see cref="FileName"/> in <paramref name="dataFolder"/>, creating it when absent.</summary>
    public static SqliteSettingsStore OpenInFolder(string dataFolder) => Open(Path.Combine(dataFolder, FileName));

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating an empty one when the file does not exist. A file that is
    /// held by another process, is not a database or is damaged raises <see cref="SettingsStoreException"/>, and is
    /// left exactly as it was.
    /// </summary>
    public static SqliteSettingsStore Open(string filePath)
    {
        string path = Path.GetFullPath(filePath);
        FileStream? guard = null;
        SqliteConnection? connection = null;
        StoreFilesCopy? copy = null;
        try
        {
            guard = TakeGuard(path);
            copy = StoreFilesCopy.TakeWhenLogHoldsData(path, guard);
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                // A pooled connection would keep the file and its lock after Dispose.
                Pooling = false,
                // A locked file is reported after a short wait instead of the default half minute of retries.
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();

            // Nothing may be written before the file is known to be a sound database, so the checks come first.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            string check = IntegrityReport(connection);
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SettingsStoreException(path, SettingsStoreFault.Damaged, DamagedMessage(path, check)) { Details = check };

            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SettingsStoreException(path, SettingsStoreFault.Unwritable, $"The settings store '{path}' cannot use a write-ahead log.");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "BEGIN IMMEDIATE; CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID; COMMIT");
            RestrictToOwner(path);
            return new SqliteSettingsStore(path, guard, connection, copy);
        }
        catch (SqliteException e)
        {
            Close(connection, guard);
            SettingsStoreFault fault = FaultOf(e);
            if (fault == SettingsStoreFault.Damaged) copy?.Restore(path);
            // SQLite can stop its own check at damage it cannot walk past; its error is then the whole finding.
            string message = fault == SettingsStoreFault.Damaged
                ? DamagedMessage(path, raw.sqlite3_errstr(e.SqliteErrorCode).utf8_to_string())
                : $"The settings store '{path}' cannot be opened: {Reason(e)}; it was left as it is.";
            throw new SettingsStoreException(path, fault, message, e);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            Close(connection, guard);
            throw new SettingsStoreException(path, SettingsStoreFault.InUse,
                $"The settings store '{path}' is in use by another process.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close(connection, guard);
            throw new SettingsStoreException(path, SettingsStoreFault.Unwritable, $"The settings store '{path}' cannot be opened: {e.Message}", e);
        }
        catch (Exception e)
        {
            Close(connection, guard);
            // Closing folds the log into the main file; a damaged store is to be left exactly as it was found.
            if (e is SettingsStoreException { Fault: SettingsStoreFault.Damaged }) copy?.Restore(path);
            throw;
        }
    }

    /// <summary>Every row of the store, each value as an int, a long, a float, a string or, for bytes that are no text, a byte array.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> ReadAll()
    {
        lock (_gate)
        {
            return Run(() =>
            {
                var rows = new List<KeyValuePair<string, object>>();
                using SqliteCommand command = _connection.CreateCommand();
                command.CommandText = "SELECT key, value FROM settings";
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.IsDBNull(1)) continue;
                    object value = reader.GetValue(1);
                    rows.Add(new KeyValuePair<string, object>(reader.GetString(0), Narrow(value)));
                }
                return rows;
            }, "read");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Select(key) is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Upsert(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Select(key) is float number ? number : defaultValue;

    public void SetFloat(string key, float value) => Upsert(key, (double)value);

    public string GetString(string key, string defaultValue = "") => Select(key) as string ?? defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Upsert(key, value);
    }

    /// <summary>
    /// The bytes are stored as TEXT, the same value <see cref="SetString"/> stores for their string, and are copied by
    /// the SQLite library when bound: no string and no array is made for them. Bytes that are not valid UTF-8 are
    /// refused, as a string with a broken surrogate pair would never make them.
    /// </summary>
    public void SetUtf8From(string key, Func<ReadOnlySpan<byte>> makeUtf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(makeUtf8);
        lock (_gate)
        {
            ReadOnlySpan<byte> text = makeUtf8();
            if (!Utf8.IsValid(text)) throw new ArgumentException("The text to store is not valid UTF-8.", nameof(makeUtf8));
            // An empty span has no address, which the library would bind as NULL.
            if (text.IsEmpty) Upsert(key, "");
            else UpsertUtf8(key, text);
        }
    }

    /// <summary>Writes back a value of a type the store's typed calls do not write, as <see cref="ReadAll"/> gave it.</summary>
    internal void SetBytes(string key, byte[] value) => Upsert(key, value);

    internal void SetLong(string key, long value) => Upsert(key, value);

    public bool HasKey(string key)
    {
        lock (_gate) return Run(() => Bind(_has, key).ExecuteScalar() is not null, "read");
    }

    public void DeleteKey(string key)
    {
        lock (_gate) Run(() => Bind(_delete, key).ExecuteNonQuery(), "written");
    }

    public void MoveKey(string key, string newKey)
    {
        ArgumentNullException.ThrowIfNull(newKey);
        WriteTogether(() =>
        {
            if (!HasKey(key)) return;
            Run(() => Bind(_delete, newKey).ExecuteNonQuery(), "written");
            _rename.Parameters[1].Value = newKey;
            Run(() => Bind(_rename, key).ExecuteNonQuery(), "written");
        });
    }

    public void DeleteAll()
    {
        lock (_gate) Run(() => Execute(_connection, "DELETE FROM settings"), "written");
    }

    public void WriteTogether(Action writes)
    {
        lock (_gate)
        {
            if (_togetherDepth == 0) Run(() => Execute(_connection, "BEGIN IMMEDIATE"), "written");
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
                if (_togetherDepth == 0) Finish(done);
            }
        }
    }

    /// <summary>Every write is already durable; this also folds the log into the main file.</summary>
    public void Save()
    {
        lock (_gate) Run(() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)"), "written");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _select.Dispose();
            _upsert.Dispose();
            _has.Dispose();
            _delete.Dispose();
            _rename.Dispose();
            _upsertUtf8.Dispose();
            Close(_connection, _guard);
        }
    }

    /// <summary>
    /// False once the file this store has open is no longer the one at <see cref="FilePath"/>: deleted (with its
    /// folder, say), moved away, or replaced by another file. Writes would then go on into a file no one finds again.
    /// Where the system cannot tell where an open file is, only a missing file is seen.
    /// </summary>
    public bool IsStillAtItsPath()
    {
        if (!File.Exists(FilePath)) return false;
        if (_openedAs is null) return true;
        string? now = WhereTheSystemSeesTheFile();
        // A deleted file shows there with " (deleted)" after its old path, a moved one under its new path.
        return now is null || string.Equals(now, _openedAs, StringComparison.Ordinal);
    }

    /// <summary>
    /// With <paramref name="limited"/>, the file may not grow any more, as on a full disk: a write that needs more room
    /// fails. Without it, it may grow again. For fault tests.
    /// </summary>
    internal void LimitGrowth(bool limited)
    {
        lock (_gate)
        {
            long pages = limited ? (long)(Scalar(_connection, "PRAGMA page_count") ?? 0L) : int.MaxValue;
            Execute(_connection, $"PRAGMA max_page_count = {pages}");
        }
    }

    private void Finish(bool commit)
    {
        if (commit)
        {
            try
            {
                Run(() => Execute(_connection, "COMMIT"), "written");
                return;
            }
            catch (SettingsStoreException)
            {
                RollBackQuietly();
                throw;
            }
        }
        RollBackQuietly();
    }

    private void RollBackQuietly()
    {
        // A failed statement can already have ended the transaction; then there is nothing left to roll back.
        if (_connection.State != System.Data.ConnectionState.Open) return;
        try
        {
            Execute(_connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
        }
    }

    private object? Select(string key)
    {
        lock (_gate)
        {
            object? value = Run(() => Bind(_select, key).ExecuteScalar(), "read");
            return value is null or DBNull ? null : Narrow(value);
        }
    }

    private void UpsertUtf8(string key, ReadOnlySpan<byte> text)
    {
        sqlite3 database = _connection.Handle!;
        try
        {
            SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_text(_upsertUtf8, 1, key), database);
            SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_text(_upsertUtf8, 2, text), database);
            int stepped = raw.sqlite3_step(_upsertUtf8);
            if (stepped != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(stepped, database);
        }
        catch (SqliteException e)
        {
            throw Failed(e, "written");
        }
        finally
        {
            // Reset ends the statement; clearing frees the library's copy of the text until the next save.
            raw.sqlite3_reset(_upsertUtf8);
            raw.sqlite3_clear_bindings(_upsertUtf8);
        }
    }

    private void Upsert(string key, object value)
    {
        lock (_gate)
        {
            _upsert.Parameters[1].Value = value;
            Run(() => Bind(_upsert, key).ExecuteNonQuery(), "written");
        }
    }

    /// <summary>
    /// Integers that fit become ints and reals become floats, as they were written. Bytes stored by some other
    /// program are read as text when they are valid UTF-8, so a save stored that way is not taken for "no save".
    /// </summary>
    private static object Narrow(object value) => value switch
    {
        long number when number is >= int.MinValue and <= int.MaxValue => (int)number,
        double number => (float)number,
        byte[] bytes => TryDecode(bytes) ?? (object)bytes,
        _ => value,
    };

    private static string? TryDecode(byte[] bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static SqliteCommand Bind(SqliteCommand command, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        command.Parameters[0].Value = key;
        return command;
    }

    private T Run<T>(Func<T> operation, string verb)
    {
        try
        {
            return operation();
        }
        catch (SqliteException e)
        {
            throw Failed(e, verb);
        }
    }

    private SettingsStoreException Failed(SqliteException e, string verb) =>
        new(FilePath, FaultOf(e), $"The settings store '{FilePath}' cannot be {verb}: {Reason(e)}", e);

    private void Run(Action operation, string verb) => Run(() =>
    {
        operation();
        return 0;
    }, verb);

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Opens, or creates owner-only, the store file and takes its exclusive OS lock, in one step, so two copies started
    /// together cannot both find the file absent, nor both get past this point.
    /// </summary>
    private static FileStream TakeGuard(string path)
    {
        // SQLite takes an empty file as a new database, and gives its log files the mode of the main file.
        return PrivateFiles.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>The path the system gives for the open file, which follows it when it is moved or deleted; null off Linux.</summary>
    private string? WhereTheSystemSeesTheFile()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return new FileInfo($"/proc/self/fd/{_guard.SafeFileHandle.DangerousGetHandle()}").LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The lock goes last: closing any handle of the file drops the process's SQLite locks on it.</summary>
    private static void Close(SqliteConnection? connection, FileStream? guard)
    {
        connection?.Dispose();
        guard?.Dispose();
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, PrivateFiles.FileMode);
    }

    /// <summary>SQLite's quick check, every line of it; "ok" for a sound file.</summary>
    private static string IntegrityReport(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return string.Join('\n', lines).Trim();
    }

    /// <summary>One line however long the report: its first finding, past the heading that names the database.</summary>
    private static string DamagedMessage(string path, string? check)
    {
        string? finding = check?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault(line => !line.StartsWith("***", StringComparison.Ordinal));
        return $"The settings store '{path}' is damaged or is not a settings store{(finding is null ? "" : $" ({finding})")}. " +
               "It was left as it is: move that file aside to start a new game.";
    }

    private static SettingsStoreFault FaultOf(SqliteException e) => (e.SqliteErrorCode & 0xff) switch
    {
        5 or 6 => SettingsStoreFault.InUse,
        11 or 26 => SettingsStoreFault.Damaged,
        _ => SettingsStoreFault.Unwritable,
    };

    private static string Reason(SqliteException e) => (e.SqliteErrorCode & 0xff) switch
    {
        5 or 6 => "the file is locked by another process",
        11 or 26 => "the file is not a settings store or is damaged",
        13 => "the disk is full",
        8 => "the file is read-only",
        _ => e.Message,
    };
}
