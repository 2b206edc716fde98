using Korvane.Engine.Storage;

namespace Gloopstead.Autoplay.Soak;

/// <summary>
/// Passes every call through to the real store and tells when the game's save text has just been written, so a
/// check can look at the game at the very moment of its save, and tests can count saves.
/// </summary>
public sealed class WatchedSettingsStore : ISettingsStore
{
    private readonly ISettingsStore _inner;
    private readonly string _saveKey;

    public WatchedSettingsStore(ISettingsStore inner, string saveKey)
    {
        _inner = inner;
        _saveKey = saveKey;
    }

    /// <summary>Called with the text right after it was stored under the save key.</summary>
    public event Action<string>? SaveWritten;

    /// <summary>Texts stored under the save key so far.</summary>
    public int SavesWritten { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public string? WriteFault => _inner.WriteFault;

    public void SetString(string key, string value)
    {
        _inner.SetString(key, value);
        Written(key);
    }

    /// <summary>
    /// A save's text is made once more here as a string, on the caller's thread, so that the check sees it at the
    /// moment of saving; the inner store still writes its own UTF-8 bytes.
    /// </summary>
    public void SetUtf8From(string key, Func<ReadOnlySpan<byte>> makeUtf8)
    {
        _inner.SetUtf8From(key, makeUtf8);
        Written(key);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void MoveKey(string key, string newKey) => _inner.MoveKey(key, newKey);

    public void DeleteAll() => _inner.DeleteAll();

    public void WriteTogether(Action writes) => _inner.WriteTogether(writes);

    public void Save() => _inner.Save();

    private void Written(string key)
    {
        if (!string.Equals(key, _saveKey, StringComparison.Ordinal)) return;
        SavesWritten++;
        SaveWritten?.Invoke(_inner.GetString(key));
    }
}
