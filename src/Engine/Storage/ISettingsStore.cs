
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

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>Writes the store to persistent storage now.</summary>
    void Save();
}
