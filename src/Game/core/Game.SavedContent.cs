namespace Korvane;

// A save can be sound in shape and still name what this scene does not have: a farmer model, an island template
// or a slime kind. Loading such a save would stop the start half-way, every time, so it is refused up front and
// set aside like an unreadable one.
public partial class Game
{
    /// <summary>The first thing the save names that the scene cannot build, or null when it can build it all.</summary>
    private string? FindContentFault(DataGloopstead save)
    {
        int vacuum = save.DataC.IDVacuum;
        if (vacuum < 0 || vacuum >= _characterPref.Count) return $"DataC.IDVacuum {vacuum} names no farmer model";
        foreach (DataIsland island in save.DataMap.MainDataIsland.Concat(save.DataMap.SecondaryDataIsland))
        {
            string at = $"island {island.IslandNumber} at ({island.KeysPos.X}, {island.KeysPos.Y})";
            if (_generatorMap is not null && !_generatorMap.HasTemplate(island.ID)) return $"the {at} names no island template ({island.ID})";
            List<int> kinds = island.Slimes.IDSlimes;
            if (kinds.Count > 0 && GetSlimesPref(kinds[0]) is null) return $"the {at} names no slime kind ({kinds[0]})";
        }
        return null;
    }
}
