using System.Numerics;

namespace Korvane;

/// <summary>One island of the map. The same object is shared by the map, the controller and the island itself.</summary>
public class DataIsland
{
    /// <summary>The island's grid key (world x, world z).</summary>
    public Vector2 KeysPos;
    /// <summary>The island's number along its path.</summary>
    public int IslandNumber;
    /// <summary>Whether the island's doors are open.</summary>
    public bool IsOpen;
    /// <summary>One record per side: up, left, right.</summary>
    public List<DataBridge> Bridges = new() { new DataBridge(0), new DataBridge(1), new DataBridge(2) };
    public DataSlimeIsland Slimes = new();
    public DataEnclosure Enclosure = new();
    /// <summary>Template ID of the island; IDs from 50000 up mark islands that spawn no slimes from this record.</summary>
    public int ID;
}
