using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Engine.Resources;
using Korvane.Engine.Serialization;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The shared base of the resource loaders: assets by path, numbered series, whole folders and JSON texts from the
/// engine's resource registry, with an optional debug trace and a release of unused assets at most once a frame.
/// </summary>
public abstract class AResourcesManager : KVBehaviour
{
    public const string LOG_PREFIX = "[Tessaline - Ressource Loader] ";

    protected bool _needUnload;

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>The series path + startIndex, path + startIndex + 1, ... up to the first number that is missing.</summary>
    public T[] LoadIterator<T>(string path, int startIndex = 0) where T : class
    {
        var found = new List<T>();
        for (int i = startIndex; ; i++)
        {
            T? asset = Load<T>(path + i.ToString(CultureInfo.InvariantCulture));
            if (asset is null) break;
            found.Add(asset);
        }
        DebugLog("[" + path + "] : " + found.Count.ToString(CultureInfo.InvariantCulture) + " " + typeof(T).Name + " load !");
        return found.ToArray();
    }

    /// <summary>Every asset of the folder by its name; of two with one name, the later one stays.</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var byName = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (NamedAsset<T> asset in Resources.LoadAllNamed<T>(path)) byName[asset.Name] = asset.Asset;
        DebugLog("[" + path + "] : " + byName.Count.ToString(CultureInfo.InvariantCulture) + " " + typeof(T).Name + " load !");
        return byName;
    }

    /// <summary>The record held as JSON text in the text asset <paramref name="file"/>; none when there is no such text.</summary>
    // Named by the game's design; nothing in the game calls it.
    public T? LoadJson<T>(string file) where T : class
    {
        TextAsset? text = Load<TextAsset>(file);
        if (text is null)
        {
            DebugLog("[JSON]: " + file + " not found !");
            return null;
        }
        return JsonRecords.FromJson<T>(text.Text);
    }

    /// <summary>Asks for a release of unused assets; any number of requests in one frame make one release.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void UnloadUnusedAssets() => _needUnload = true;

    /// <summary>Writes to the debug log only while the hub's configuration asks for resource-loading traces.</summary>
    public void DebugLog(object message)
    {
        if (KVMANAGER is not { } hub || hub.kvConfig.activeLogs != KVConfig.LOG_RESOURCES) return;
        Log.Info(LOG_PREFIX + message);
    }

    // Named by the game's design; nothing in the game calls it.
    public void DebugCheckNbResources(string path, int nb) { }

    protected override void Update()
    {
        if (!_needUnload) return;
        _needUnload = false;
        Resources.UnloadUnused();
    }
}
