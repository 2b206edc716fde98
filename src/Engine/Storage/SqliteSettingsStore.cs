using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Storage;

/// <summary>
/// The settings store in one SQLite file. Every write is its own committed transaction in a write-ahead log with
/// full sync, so a process killed at any moment leaves every completed write readable. The file is readable by its
/// owner only, and held with an exclusive lock so that a second copy of the game cannot write over the first.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The file name of the store inside the data folder.</summary>
    public const string FileName = "settings.sqlite";

    private const string IntegerType = "integer";
    private const string RealType = "real";
    private const string TextType = "text";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _delete;

    private SqliteSettingsStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        _connection = connection;
        _select = Command("SELECT value FROM settings WHERE key = $key AND typeof(value) = $type", "$key", "$type");
        _upsert = Command(
            "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            "$key", "$value");
        _has = Command("SELECT 1 FROM settings WHERE key = $key", "$key");
        _delete = Command("DELETE FROM settings WHERE key = $key", "$key");
    }

    public string FilePath { get; }

    /// <summary>Opens the store file <see cref="FileName"/> in <paramref name="dataFolder"/>, creating it when absent.</summary>
    public static SqliteSettingsStore OpenInFolder(string dataFolder) => Open(Path.Combine(dataFolder, FileName));

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating an empty one when the file does not exist. A file that is
    /// locked by another process, is not a database or is damaged raises <see cref="SettingsStoreException"/>, and is
    /// left exactly as it was.
    /// </summary>
    public static SqliteSettingsStore Open(string filePath)
    {
        string path = Path.GetFullPath(filePath);
        SqliteConnection? connection = null;
        try
        {
            CreateOwnerOnlyFileIfAbsent(path);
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
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SettingsStoreException(path, $"The settings store '{path}' is damaged ({check}); it was left as it is.");

            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SettingsStoreException(path, $"The settings store '{path}' cannot use a write-ahead log.");
            Execute(connection, "PRAGMA synchronous = FULL");
            // Taking the write lock now, and keeping it in exclusive mode, shuts out a second copy of the game at once.
            Execute(connection, "BEGIN IMMEDIATE; CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID; COMMIT");
            RestrictToOwner(path);
            return new SqliteSettingsStore(path, connection);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            throw new SettingsStoreException(path, $"The settings store '{path}' cannot be opened: {Reason(e)}; it was left as it is.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            throw new SettingsStoreException(path, $"The settings store '{path}' cannot be opened: {e.Message}", e);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Select(key, IntegerType) is long number && number is >= int.MinValue and <= int.MaxValue ? (int)number : defaultValue;

    public void SetInt(string key, int value) => Upsert(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Select(key, RealType) is double number ? (float)number : defaultValue;

    public void SetFloat(string key, float value) => Upsert(key, (double)value);

    public string GetString(string key, string defaultValue = "") => Select(key, TextType) as string ?? defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Upsert(key, value);
    }

    public bool HasKey(string key) => Run(() => Bind(_has, key).ExecuteScalar() is not null, "read");

    public void DeleteKey(string key) => Run(() => Bind(_delete, key).ExecuteNonQuery(), "written");

    public void DeleteAll() => Run(() => Execute(_connection, "DELETE FROM settings"), "written");

    /// <summary>Every write is already durable; this also folds the log into the main file.</summary>
    public void Save() => Run(() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)"), "written");

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _has.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private object? Select(string key, string type)
    {
        ArgumentNullException.ThrowIfNull(key);
        _select.Parameters[1].Value = type;
        return Run(() => Bind(_select, key).ExecuteScalar(), "read");
    }

    private void Upsert(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _upsert.Parameters[1].Value = value;
        Run(() => Bind(_upsert, key).ExecuteNonQuery(), "written");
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
            throw new SettingsStoreException(FilePath, $"The settings store '{FilePath}' cannot be {verb}: {Reason(e)}", e);
        }
    }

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

    private static void CreateOwnerOnlyFileIfAbsent(string path)
    {
        if (File.Exists(path)) return;
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // SQLite takes an empty file as a new database, and gives its log files the mode of the main file.
        using var created = new FileStream(path, options);
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static string Reason(SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => "the file is locked by another process",
        11 or 26 => "the file is not a settings store or is damaged",
        _ => e.Message,
    };
}
