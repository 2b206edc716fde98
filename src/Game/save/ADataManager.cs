using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane;

/// <summary>
/// A prefixed, versioned view on the settings store: the logical key K is stored under prefix + K + version.
/// The save store and the player-data service share one key space through it, so their logical keys differ.
/// </summary>
public abstract class ADataManager : KVBehaviour
{
    private readonly int _version;
    private readonly string _prefix;

    protected ADataManager(string p = "", int v = 1)
    {
        _prefix = p;
        _version = v;
    }

    /// <summary>The store is looked up on each call, so a store set by the start-up after creation is still used.</summary>
    private static ISettingsStore Store => SettingsStore.Current;

    public string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasKey(string key) => Store.HasKey(GetKey(key));

    /// <summary>With <paramref name="forceDeletion"/> erases the whole store, every prefix included; without it does nothing.</summary>
    public void DeleteAll(bool forceDeletion = false)
    {
        if (forceDeletion) Store.DeleteAll();
    }

    public void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    // Named by the game's design; nothing in the game calls it.
    public void ForceSave() => Store.Save();

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(GetKey(key), defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    /// <summary>True only when the stored int is exactly 1.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(GetKey(key), defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    public string GetString(string key, string value = "") => Store.GetString(GetKey(key), value);

    public void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    /// <summary>True when the stored text (or <paramref name="value"/> when absent) differs from <paramref name="value"/>.</summary>
    public bool CheckSave(string key, string value = "{}") => !string.Equals(GetString(key, value), value, StringComparison.Ordinal);

    /// <summary>Reads the stored text (or <paramref name="value"/>) as a record; an unreadable text raises <see cref="JsonRecordException"/>.</summary>
    public T GetObject<T>(string key, string value = "{}")
        where T : class => JsonRecords.FromJson<T>(GetString(key, value));

    public void SetObject<T>(string key, T data)
        where T : class => SetString(key, JsonRecords.ToJson(data));

    /// <summary>
    /// Stores the text of <paramref name="data"/>, made as UTF-8 when the store writes it, off the main thread, and
    /// handed to the file with no string made: the record must be one that nothing changes any more.
    /// </summary>
    public void SetObjectFrom<T>(string key, T data)
        where T : class => Store.SetUtf8From(GetKey(key), () => JsonRecords.ToUtf8(data));

    /// <summary>The writes of <paramref name="writes"/> reach the store together, or none of them does.</summary>
    public void WriteTogether(Action writes) => Store.WriteTogether(writes);

    // Named by the game's design; nothing in the game calls it.
    public T[] GetArray<T>(string key, string value = "[]") => GetObject<T[]>(key, value);

    // Named by the game's design; nothing in the game calls it.
    public void SetArray<T>(string key, T[] data) => SetObject(key, data);
}
