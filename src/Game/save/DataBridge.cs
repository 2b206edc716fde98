namespace Korvane;

/// <summary>The bridge on one side of an island.</summary>
public class DataBridge
{
    public bool Active;
    public int NextIsland;
    public int IDBridge;

    public DataBridge() { }

    public DataBridge(int idBridge) => IDBridge = idBridge;
}
