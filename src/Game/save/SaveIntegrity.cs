namespace Korvane;

/// <summary>
/// Checks that a save read from text has the shape the game relies on: every record and list present, the parallel
/// lists of equal length, and the farmer's last island on the map. A text can be valid JSON and still hold "null",
/// a list cut short or an island that is not there, and such a save would fail later, in the middle of loading.
/// </summary>
public static class SaveIntegrity
{
    /// <summary>The first fault found, or null when the save is sound.</summary>
    public static string? FindFault(DataGloopstead save)
    {
        if (save.DataWS is null) return Missing("DataWS");
        if (save.DataC is null) return Missing("DataC");
        if (save.DataMap is null) return Missing("DataMap");
        if (save.VisitedIsland is null) return Missing("VisitedIsland");
        if (save.dataMenuShop is null) return Missing("dataMenuShop");
        return FindFault(save.DataC) ?? save.DataMap.FindFault() ?? FindIslandFault(save.DataMap) ??
               FindFault(save.dataMenuShop) ?? FindPlacementFault(save);
    }

    /// <summary>The game restarts on the island the farmer was on, so that island must be part of the map.</summary>
    private static string? FindPlacementFault(DataGloopstead save)
    {
        System.Numerics.Vector2 key = save.lastIslandPos;
        if (save.DataMap.Mainkeys.Contains(key) || save.DataMap.Secondarykeys.Contains(key)) return null;
        return $"lastIslandPos ({key.X}, {key.Y}) is no island of the map";
    }

    private static string? FindFault(DataCharacter character)
    {
        if (character.IDPrefab is null || character.indexSlime is null) return Missing("DataC.IDPrefab or DataC.indexSlime");
        if (character.upNewShop is null) return Missing("DataC.upNewShop");
        return Parallel("DataC.IDPrefab", character.IDPrefab.Count, "DataC.indexSlime", character.indexSlime.Count);
    }

    private static string? FindFault(DataMenuShop menu)
    {
        if (menu.ID is null || menu.valueFill is null || menu.shopIndex is null) return Missing("a list of dataMenuShop");
        return Parallel("dataMenuShop.ID", menu.ID.Count, "dataMenuShop.valueFill", menu.valueFill.Count) ??
               Parallel("dataMenuShop.ID", menu.ID.Count, "dataMenuShop.shopIndex", menu.shopIndex.Count);
    }

    private static string? FindIslandFault(DataMap map) =>
        FindIslandFault(map.MainDataIsland, "MainDataIsland") ?? FindIslandFault(map.SecondaryDataIsland, "SecondaryDataIsland");

    private static string? FindIslandFault(List<DataIsland> islands, string list)
    {
        for (int i = 0; i < islands.Count; i++)
        {
            DataIsland island = islands[i];
            string at = $"DataMap.{list}[{i}]";
            if (island is null) return Missing(at);
            if (island.Bridges is null) return Missing(at + ".Bridges");
            if (island.Bridges.Contains(null!)) return Missing(at + ".Bridges entry");
            if (island.Slimes?.IDSlimes is null) return Missing(at + ".Slimes");
            if (island.Enclosure?.ColorPart is null || island.Enclosure.SizePart is null) return Missing(at + ".Enclosure");
            string? fault = Parallel(at + ".Enclosure.ColorPart", island.Enclosure.ColorPart.Count,
                at + ".Enclosure.SizePart", island.Enclosure.SizePart.Count);
            if (fault is not null) return fault;
        }

        return null;
    }

    private static string Missing(string member) => $"{member} is missing (null)";

    private static string? Parallel(string first, int firstCount, string second, int secondCount) =>
        firstCount == secondCount ? null : $"{first} has {firstCount} entries but {second} has {secondCount}";
}
