namespace Korvane;

/// <summary>The slimes of one island.</summary>
public class DataSlimeIsland
{
    /// <summary>Slime template IDs of the island; the first one is spawned.</summary>
    public List<int> IDSlimes = new();
    /// <summary>Slimes present on the island, refreshed from the island on every save.</summary>
    public int NumberSlimes;
    public int maxSlime;
}
