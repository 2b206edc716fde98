using System.Numerics;

namespace Korvane;

/// <summary>The save record of one island of the map.</summary>
public class DataIsland
{
    public Vector2 KeysPos;
    public int IslandNumber;
    public bool IsOpen;
    public List<DataBridge> Bridges = new() { new DataBridge(0), new DataBridge(1), new DataBridge(2) };
    public DataSlimeIsland Slimes = new();
    public DataEnclosure Enclosure = new();
    public int ID;
}
