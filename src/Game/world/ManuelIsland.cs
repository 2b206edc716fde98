namespace Korvane;

/// <summary>
/// One entry of the hand-placed stretch at the start of the main path. The step is counted in grid cells from
/// the previous entry; the first entry always stands at the start key, so its step and bonus flag are ignored.
/// </summary>
public sealed class ManuelIsland
{
    public int x;
    public int y;

    /// <summary>Template ID of the island.</summary>
    public int ID;

    /// <summary>Becomes a bonus island for players in the "IslandBonus" sample.</summary>
    public bool BonusI;

    public ManuelIsland() { }

    public ManuelIsland(int x, int y, int id, bool bonusI = false)
    {
        this.x = x;
        this.y = y;
        ID = id;
        BonusI = bonusI;
    }
}
