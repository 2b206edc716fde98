namespace Korvane;

/// <summary>The bridge on one side of an island.</summary>
public class DataBridge
{
    /// <summary>The bridge on this side exists and is shown.</summary>
    public bool Active;
    /// <summary>IslandNumber of the island the bridge leads to.</summary>
    public int NextIsland;
    /// <summary>Side of the island: 0 up, 1 left, 2 right.</summary>
    public int IDBridge;

    public DataBridge()
    {
    }

    public DataBridge(int idBridge) => IDBridge = idBridge;
}
