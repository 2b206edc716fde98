namespace Korvane;

/// <summary>The slimes of an island: the kinds, how many are present and the island's maximum.</summary>
public class DataSlimeIsland
{
    public List<int> IDSlimes = new();
    public int NumberSlimes;
    public int maxSlime;
}
