
namespace Korvane.Engine.Resources;

/// <summary>
/// Assets by path ("FatMaps/Map0", "Sounds/Effects/Pop2"): templates, texts, sound clips. Nothing is read from
/// disk; the content code registers every asset at start-up and the game loads them by path, by folder
/// (sub-folders included, in order of registration) or as a numbered series. Paths are compared exactly.
/// </summary>
public static class Resources
{
    private static readonly List<(string Path, object Asset)> Entries = new();
    private static readonly Dictionary<string, int> IndexByPath = new(StringComparer.Ordinal);

    /// <summary>How many releases of unused assets were asked for.</summary>
    public static int UnloadRequests { get; private set; }

    public static int Count => Entries.Count;

    /// <summary>Adds an asset under a path; an asset already there is replaced and keeps its place in folder order.</summary>
    public static void Register(string path, object asset)
    {
        ValidatePath(path);
        ArgumentNullException.ThrowIfNull(asset);
        if (IndexByPath.TryGetValue(path, out int index)) Entries[index] = (path, asset);
        else
        {
            IndexByPath[path] = Entries.Count;
            Entries.Add((path, asset));
        }
    }

    /// <summary>The asset at the path if it is a T; null when there is none or it is of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        ValidatePath(path);
        return IndexByPath.TryGetValue(path, out int index) ? Entries[index].Asset as T : null;
    }

    /// <summary>Every T in the folder and its sub-folders, in order of registration; the empty folder is all of them.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var found = new List<T>();
        foreach (NamedAsset<T> asset in LoadAllNamed<T>(folder)) found.Add(asset.Asset);
        return found.ToArray();
    }

    /// <summary>Like <see cref="LoadAll{T}"/>, with each asset's name and path.</summary>
    public static NamedAsset<T>[] LoadAllNamed<T>(string folder) where T : class
    {
        string prefix = folder.Trim('/');
        var found = new List<NamedAsset<T>>();
        foreach ((string path, object asset) in Entries)
        {
            if (asset is not T typed || !InFolder(path, prefix)) continue;
            found.Add(new NamedAsset<T>(NameOf(path), path, typed));
        }
        return found.ToArray();
    }

    /// <summary>
    /// The assets named <paramref name="prefix"/> followed by start, start + 1, ... ("FatMaps/Map0", "FatMaps/Map1"),
    /// up to the first number that has no T: anything after a gap is not part of the series.
    /// </summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public static T[] LoadSeries<T>(string prefix, int startIndex = 0) where T : class
    {
        var found = new List<T>();
        for (int i = startIndex; ; i++)
        {
            T? asset = Load<T>(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (asset is null) break;
            found.Add(asset);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Asks for assets nothing uses any more to be released. Every asset here is built by code and small, and the
    /// registry itself keeps them for later loads, so the request is only counted.
    /// </summary>
    public static void UnloadUnused() => UnloadRequests++;

    /// <summary>The last part of a path: the name of the asset it holds.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Empties the registry, for a fresh run.</summary>
    public static void Reset()
    {
        Entries.Clear();
        IndexByPath.Clear();
        UnloadRequests = 0;
    }

    private static bool InFolder(string path, string folder) =>
        folder.Length == 0 || (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal));

    private static void ValidatePath(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("A resource path cannot be empty.", nameof(path));
    }
}
