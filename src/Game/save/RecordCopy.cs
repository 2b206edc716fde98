using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane;

/// <summary>
/// Deep copies of the save records. A record handed to the store, or kept as the game's in-memory record, must not
/// share a list or a nested record with the live game: the islands write into their records, the pens add to their
/// particle lists, and the farmer grows its capacity record, all in place. A copy holds the same values in objects
/// of its own, and writes the same text.
/// </summary>
public static class RecordCopy
{
    public static DataGloopstead Of(DataGloopstead source) => new()
    {
        DataWS = Of(source.DataWS),
        DataC = Of(source.DataC),
        BankAccount = source.BankAccount,
        DataMap = Of(source.DataMap),
        lastIslandPos = source.lastIslandPos,
        VisitedIsland = new List<int>(source.VisitedIsland),
        dataMenuShop = Of(source.dataMenuShop),
    };

    public static DataWeaponShop Of(DataWeaponShop source) => new() { ArticleIndex = source.ArticleIndex, Price = source.Price };

    /// <summary>
    /// The farmer's stats come along as one block, so a stat added to the record is copied without a line here;
    /// only its lists and its nested record are made anew.
    /// </summary>
    public static DataCharacter Of(DataCharacter source)
    {
        DataCharacter copy = source.ShallowCopy();
        copy.IDPrefab = new List<int>(source.IDPrefab);
        copy.indexSlime = new List<int>(source.indexSlime);
        copy.upNewShop = Of(source.upNewShop);
        return copy;
    }

    public static UpgradeBags Of(UpgradeBags source) =>
        new() { Capacity = source.Capacity, AspiMultiplicate = source.AspiMultiplicate, price = source.price };

    public static DataMap Of(DataMap source) => Of(source, Of);

    /// <summary>A copy of <paramref name="source"/>'s keys and lists, each island record given by <paramref name="copyIsland"/>.</summary>
    public static DataMap Of(DataMap source, Func<DataIsland, DataIsland> copyIsland)
    {
        var copy = new DataMap
        {
            Mainkeys = new List<Vector2>(source.Mainkeys),
            Secondarykeys = new List<Vector2>(source.Secondarykeys),
            MainDataIsland = new List<DataIsland>(source.MainDataIsland.Count),
            SecondaryDataIsland = new List<DataIsland>(source.SecondaryDataIsland.Count),
        };
        foreach (DataIsland island in source.MainDataIsland) copy.MainDataIsland.Add(copyIsland(island));
        foreach (DataIsland island in source.SecondaryDataIsland) copy.SecondaryDataIsland.Add(copyIsland(island));
        return copy;
    }

    public static DataIsland Of(DataIsland source)
    {
        var bridges = new List<DataBridge>(source.Bridges.Count);
        foreach (DataBridge bridge in source.Bridges)
            bridges.Add(new DataBridge { Active = bridge.Active, NextIsland = bridge.NextIsland, IDBridge = bridge.IDBridge });
        return new DataIsland
        {
            KeysPos = source.KeysPos,
            IslandNumber = source.IslandNumber,
            IsOpen = source.IsOpen,
            Bridges = bridges,
            Slimes = new DataSlimeIsland
            {
                IDSlimes = new List<int>(source.Slimes.IDSlimes),
                NumberSlimes = source.Slimes.NumberSlimes,
                maxSlime = source.Slimes.maxSlime,
            },
            Enclosure = new DataEnclosure
            {
                ColorPart = new List<Vector4>(source.Enclosure.ColorPart),
                SizePart = new List<float>(source.Enclosure.SizePart),
            },
            ID = source.ID,
        };
    }

    /// <summary>
    /// True when <paramref name="copy"/> holds exactly the values of <paramref name="source"/>, so it writes the same
    /// text: floats are compared bit for bit, so 0 and -0 differ, as their texts do. A field added to an island's
    /// records must be compared here as well as copied above.
    /// </summary>
    public static bool SameValues(DataIsland source, DataIsland copy)
    {
        if (!SameBits(source.KeysPos.X, copy.KeysPos.X) || !SameBits(source.KeysPos.Y, copy.KeysPos.Y)) return false;
        if (source.IslandNumber != copy.IslandNumber || source.IsOpen != copy.IsOpen || source.ID != copy.ID) return false;
        if (source.Bridges.Count != copy.Bridges.Count) return false;
        for (int i = 0; i < source.Bridges.Count; i++)
        {
            DataBridge a = source.Bridges[i], b = copy.Bridges[i];
            if (a.Active != b.Active || a.NextIsland != b.NextIsland || a.IDBridge != b.IDBridge) return false;
        }
        DataSlimeIsland slimes = source.Slimes, copiedSlimes = copy.Slimes;
        if (slimes.NumberSlimes != copiedSlimes.NumberSlimes || slimes.maxSlime != copiedSlimes.maxSlime) return false;
        if (!CollectionsMarshal.AsSpan(slimes.IDSlimes).SequenceEqual(CollectionsMarshal.AsSpan(copiedSlimes.IDSlimes))) return false;
        return SameBits(CollectionsMarshal.AsSpan(source.Enclosure.ColorPart), CollectionsMarshal.AsSpan(copy.Enclosure.ColorPart))
            && SameBits(CollectionsMarshal.AsSpan(source.Enclosure.SizePart), CollectionsMarshal.AsSpan(copy.Enclosure.SizePart));
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b) where T : unmanaged =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    public static DataMenuShop Of(DataMenuShop source) => new()
    {
        ID = new List<string>(source.ID),
        valueFill = new List<float>(source.valueFill),
        shopIndex = new List<int>(source.shopIndex),
    };
}
