namespace Korvane.Engine.Storage;

/// <summary>
/// The key-value settings store that survives restarts: ints, floats and strings by key. A typed read of a key
/// that holds another type returns the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes everything to persistent storage now.</summary>
    void Save();
}
