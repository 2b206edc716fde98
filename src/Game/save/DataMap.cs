using System.Numerics;

namespace Korvane;

/// <summary>Every island of the map, as two parallel pairs of lists: the main path and the side branches.</summary>
public class DataMap
{
    public List<Vector2> Mainkeys = new();
    public List<Vector2> Secondarykeys = new();
    public List<DataIsland> MainDataIsland = new();
    public List<DataIsland> SecondaryDataIsland = new();

    public Dictionary<Vector2, DataIsland> GetDictMain() => ToDictionary(Mainkeys, MainDataIsland);

    public Dictionary<Vector2, DataIsland> GetDictSecondary() => ToDictionary(Secondarykeys, SecondaryDataIsland);

    public void ToListMain(Dictionary<Vector2, DataIsland> d) => AppendTo(d, Mainkeys, MainDataIsland);

    public void ToListSecondary(Dictionary<Vector2, DataIsland> d) => AppendTo(d, Secondarykeys, SecondaryDataIsland);

    private static Dictionary<Vector2, DataIsland> ToDictionary(List<Vector2> keys, List<DataIsland> islands)
    {
        var d = new Dictionary<Vector2, DataIsland>();
        for (int i = 0; i < keys.Count; i++) d.Add(keys[i], islands[i]);
        return d;
    }

    private static void AppendTo(Dictionary<Vector2, DataIsland> d, List<Vector2> keys, List<DataIsland> islands)
    {
        foreach (KeyValuePair<Vector2, DataIsland> entry in d)
        {
            keys.Add(entry.Key);
            islands.Add(entry.Value);
        }
    }
}
