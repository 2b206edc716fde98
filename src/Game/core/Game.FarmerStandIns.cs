namespace Korvane;

// Stand-ins for the controller members the farmer reads, until the controller itself lands; delete on merge.
public partial class Game
{
    public MenuGame? menuGame;

    public DataGloopstead DataGloopstead = new();

    public bool AB_FreeMap() => true;

    public bool AB_IslandBonus() => false;

    public void AddVisitedIsland(int newId)
    {
        if (!_visitedIsland.Contains(newId)) _visitedIsland.Add(newId);
    }
}
