namespace Korvane;

/// <summary>
/// A deep copy of a save record: every record and list new, every value the same, nulls kept. A save hands the copy
/// to the store, whose writer makes the text from it on another thread while the live game goes on changing the
/// island records and lists the original shares. The copy's text is exactly the original's.
/// </summary>
public static class SaveRecordCopy
{
    public static DataGloopstead Of(DataGloopstead save) => new()
    {
        DataWS = save.DataWS is null ? null! : new DataWeaponShop { ArticleIndex = save.DataWS.ArticleIndex, Price = save.DataWS.Price },
        DataC = save.DataC is null ? null! : Of(save.DataC),
        BankAccount = save.BankAccount,
        DataMap = save.DataMap is null ? null! : Of(save.DataMap),
        lastIslandPos = save.lastIslandPos,
        VisitedIsland = Copy(save.VisitedIsland),
        dataMenuShop = save.dataMenuShop is null ? null! : new DataMenuShop
        {
            ID = Copy(save.dataMenuShop.ID),
            valueFill = Copy(save.dataMenuShop.valueFill),
            shopIndex = Copy(save.dataMenuShop.shopIndex),
        },
    };

    private static DataCharacter Of(DataCharacter character) => new()
    {
        index = character.index,
        IDPrefab = Copy(character.IDPrefab),
        indexSlime = Copy(character.indexSlime),
        Speed = character.Speed,
        IDBag = character.IDBag,
        IDVacuum = character.IDVacuum,
        upNewShop = character.upNewShop is null ? null! : new UpgradeBags
        {
            Capacity = character.upNewShop.Capacity,
            AspiMultiplicate = character.upNewShop.AspiMultiplicate,
            price = character.upNewShop.price,
        },
    };

    private static DataMap Of(DataMap map) => new()
    {
        Mainkeys = Copy(map.Mainkeys),
        Secondarykeys = Copy(map.Secondarykeys),
        MainDataIsland = Copy(map.MainDataIsland),
        SecondaryDataIsland = Copy(map.SecondaryDataIsland),
    };

    private static List<DataIsland> Copy(List<DataIsland> islands)
    {
        if (islands is null) return null!;
        var copy = new List<DataIsland>(islands.Count);
        foreach (DataIsland island in islands) copy.Add(island is null ? null! : Of(island));
        return copy;
    }

    private static DataIsland Of(DataIsland island) => new()
    {
        KeysPos = island.KeysPos,
        IslandNumber = island.IslandNumber,
        IsOpen = island.IsOpen,
        Bridges = Copy(island.Bridges),
        Slimes = island.Slimes is null ? null! : new DataSlimeIsland
        {
            IDSlimes = Copy(island.Slimes.IDSlimes),
            NumberSlimes = island.Slimes.NumberSlimes,
            maxSlime = island.Slimes.maxSlime,
        },
        Enclosure = island.Enclosure is null ? null! : new DataEnclosure
        {
            ColorPart = Copy(island.Enclosure.ColorPart),
            SizePart = Copy(island.Enclosure.SizePart),
        },
        ID = island.ID,
    };

    private static List<DataBridge> Copy(List<DataBridge> bridges)
    {
        if (bridges is null) return null!;
        var copy = new List<DataBridge>(bridges.Count);
        foreach (DataBridge bridge in bridges)
            copy.Add(bridge is null ? null! : new DataBridge { Active = bridge.Active, NextIsland = bridge.NextIsland, IDBridge = bridge.IDBridge });
        return copy;
    }

    /// <summary>Lists of values: ints, floats, strings and vectors are copied as they are.</summary>
    private static List<T> Copy<T>(List<T> values) => values is null ? null! : new List<T>(values);
}
