using Korvane.Engine;

namespace Korvane;

/// <summary>
/// One island in play: takes its record when placed, sets up its doors, spawns its slimes in rings,
/// counts them on the door counters and opens the doors once few enough are left.
/// </summary>
public class IslandBase : KVBehaviour
{
    /// <summary>Template ID; map records name their template by it.</summary>
    public int ID;

    protected int _islandNb;

    /// <summary>Live slimes of the island. They are separate world objects, so the island switches them itself.</summary>
    public List<GameObject> Slimes = new();

    protected int _maxSlime;

    /// <summary>The doors have been opened; they stay open for the island's life.</summary>
    public bool open;

    public int IslandNb => _islandNb;
}
