using System.Numerics;

namespace Korvane;

/// <summary>
/// Every island of the map, as two pairs of parallel lists: the text form of the two dictionaries that the game
/// uses while playing. The dictionaries hold the same island objects as the lists.
/// </summary>
public class DataMap
{
    public List<Vector2> Mainkeys = new();
    public List<Vector2> Secondarykeys = new();
    /// <summary>Entry i is the island at Mainkeys[i].</summary>
    public List<DataIsland> MainDataIsland = new();
    /// <summary>Entry i is the island at Secondarykeys[i].</summary>
    public List<DataIsland> SecondaryDataIsland = new();

    public Dictionary<Vector2, DataIsland> GetDictMain() => ToDictionary(Mainkeys, MainDataIsland, "main");

    public Dictionary<Vector2, DataIsland> GetDictSecondary() => ToDictionary(Secondarykeys, SecondaryDataIsland, "secondary");

    /// <summary>Appends the entries of <paramref name="islands"/> in its order; the controller calls it on a new map.</summary>
    public void ToListMain(IReadOnlyDictionary<Vector2, DataIsland> islands) => Append(islands, Mainkeys, MainDataIsland);

    public void ToListSecondary(IReadOnlyDictionary<Vector2, DataIsland> islands) => Append(islands, Secondarykeys, SecondaryDataIsland);

    /// <summary>Why the lists cannot be turned into dictionaries, or null when they can.</summary>
    public string? FindFault() =>
        FindFault(Mainkeys, MainDataIsland, "main") ?? FindFault(Secondarykeys, SecondaryDataIsland, "secondary");

    private static Dictionary<Vector2, DataIsland> ToDictionary(List<Vector2> keys, List<DataIsland> islands, string path)
    {
        string? fault = FindFault(keys, islands, path);
        if (fault is not null) throw new InvalidOperationException(fault);

        // Filled in list order: a dictionary without removals enumerates in insertion order, so a save keeps the order.
        var dictionary = new Dictionary<Vector2, DataIsland>(keys.Count);
        for (int i = 0; i < keys.Count; i++) dictionary.Add(keys[i], islands[i]);
        return dictionary;
    }

    private static string? FindFault(List<Vector2>? keys, List<DataIsland>? islands, string path)
    {
        if (keys is null || islands is null) return $"The {path} path of the map has no key list or no island list.";
        if (keys.Count != islands.Count)
            return $"The {path} path of the map has {keys.Count} grid keys but {islands.Count} island records.";

        var seen = new HashSet<Vector2>(keys.Count);
        foreach (Vector2 key in keys)
            if (!seen.Add(key)) return $"The {path} path of the map holds the grid key ({key.X}, {key.Y}) twice.";
        return null;
    }

    private static void Append(IReadOnlyDictionary<Vector2, DataIsland> islands, List<Vector2> keys, List<DataIsland> records)
    {
        foreach (KeyValuePair<Vector2, DataIsland> pair in islands)
        {
            keys.Add(pair.Key);
            records.Add(pair.Value);
        }
    }
}
