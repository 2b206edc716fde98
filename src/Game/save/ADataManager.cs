using Korvane.Engine.Storage;

namespace Korvane;

/// <summary>
/// A prefixed, versioned view on the settings store: a logical key K is stored under prefix + K + version,
/// so a new version of the data starts from fresh keys. Booleans are stored as the ints 1 and 0.
/// </summary>
public abstract class ADataManager : KVBehaviour
{
    protected int _version;
    protected string _prefix;

    protected ADataManager(string p = "", int v = 1)
    {
        _prefix = p;
        _version = v;
    }

    private static ISettingsStore Store => SettingsStore.Current;

    public string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public bool HasKey(string key) => Store.HasKey(GetKey(key));
    public void DeleteKey(string key) => Store.DeleteKey(GetKey(key));
    public void ForceSave() => Store.Save();
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(GetKey(key), defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(GetKey(key), defaultValue);
    public void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);
    public string GetString(string key, string value = "") => Store.GetString(GetKey(key), value);
    public void SetString(string key, string value) => Store.SetString(GetKey(key), value);
}
