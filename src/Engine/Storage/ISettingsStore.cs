
namespace Korvane.Engine.Storage;

/// <summary>
/// A key-value store that survives restarts: ints, floats and strings by key. A key holds one value of one type;
/// a typed read of a key that holds another type returns the default, as if the key were absent.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Stores, as text, the UTF-8 bytes that <paramref name="makeUtf8"/> returns, without a string ever being made
    /// for them on the way to the file. The bytes need only stay valid until the next call on the same thread: the
    /// store uses or copies them at once. A store that writes in the background calls it there, off the caller's
    /// thread, and again whenever the text is asked for before or after it is written, so it must only read what
    /// nothing changes any more (a copy taken for it) and give the same bytes every time.
    /// </summary>
    void SetUtf8From(string key, Func<ReadOnlySpan<byte>> makeUtf8);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Moves the value of <paramref name="key"/>, whatever its type, to <paramref name="newKey"/>, replacing what that held.</summary>
    void MoveKey(string key, string newKey);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> so that all their writes reach persistent storage together, or none of them does.
    /// A call inside another one joins it.
    /// </summary>
    void WriteTogether(Action writes);

    /// <summary>Writes the store to persistent storage now.</summary>
    void Save();

    /// <summary>
    /// Why the latest writes could not be stored, or null while writes go through. Only a store that writes in the
    /// background has one; the others throw <see cref="SettingsStoreException"/> from the write itself.
    /// </summary>
    string? WriteFault { get; }
}
