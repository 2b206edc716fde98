using System.Numerics;
using Korvane.Engine.Logging;

namespace Korvane;

/// <summary>
/// Keeps the values of a loaded save inside what the game can reach: a speed of 1e30 would leave a farmer who never
/// moves, a capacity past the bag's slots would let it fill without end, a balance at the end of the int range would
/// wrap at the next deposit. Each value out of range is set to the
/// nearest reachable one, with one warning in the log. A bag entry for a slot the bag does not have, or a slot
/// already filled, cannot be moved anywhere and is dropped.
/// </summary>
public static class SaveRanges
{
    public static void Clamp(DataGloopstead save)
    {
        if (save.BankAccount < 0) save.BankAccount = Report("BankAccount", save.BankAccount, 0);
        else if (save.BankAccount > BankTuning.MaxCoins) save.BankAccount = Report("BankAccount", save.BankAccount, BankTuning.MaxCoins);
        Clamp(save.DataC);
        Clamp(save.dataMenuShop);
        foreach (DataIsland island in save.DataMap.MainDataIsland) Clamp(island);
        foreach (DataIsland island in save.DataMap.SecondaryDataIsland) Clamp(island);
    }

    /// <summary>The level counter only ever grows from 0, up to its ceiling.</summary>
    public static int ClampLevel(int level) => level switch
    {
        < 0 => Report("LEVEL", level, 0),
        > WorldTuning.MaxLevel => Report("LEVEL", level, WorldTuning.MaxLevel),
        _ => level,
    };

    private static void Clamp(DataCharacter farmer)
    {
        // Each upgrade knows the range of the stat it grows.
        foreach (UpgradeRow row in ShopTuning.Rows) row.Effect.ClampSaved(farmer);

        var filled = new HashSet<int>();
        for (int i = farmer.indexSlime.Count - 1; i >= 0; i--)
        {
            int slot = farmer.indexSlime[i];
            if (slot >= 0 && slot < CharacterCapsule.SLOT_COUNT && filled.Add(slot)) continue;
            Log.Warning($"The save's bag entry for slot {slot} names no free slot of the {CharacterCapsule.SLOT_COUNT}; it is dropped.");
            farmer.indexSlime.RemoveAt(i);
            farmer.IDPrefab.RemoveAt(i);
        }
    }

    private static void Clamp(DataMenuShop menu)
    {
        for (int i = 0; i < menu.shopIndex.Count; i++)
        {
            int steps = menu.shopIndex[i];
            if (steps < 0) menu.shopIndex[i] = Report($"dataMenuShop.shopIndex[{i}]", steps, 0);
            else if (steps > ShopTuning.MostPurchases) menu.shopIndex[i] = Report($"dataMenuShop.shopIndex[{i}]", steps, ShopTuning.MostPurchases);
        }
        for (int i = 0; i < menu.valueFill.Count; i++)
        {
            float fill = menu.valueFill[i];
            if (!(fill >= 0f)) menu.valueFill[i] = Report($"dataMenuShop.valueFill[{i}]", fill, 0f);
            else if (fill > 1f) menu.valueFill[i] = Report($"dataMenuShop.valueFill[{i}]", fill, 1f);
        }
    }

    private static void Clamp(DataIsland island)
    {
        DataSlimeIsland slimes = island.Slimes;
        string at = $"island {island.IslandNumber}";
        if (island.IslandNumber < 0) island.IslandNumber = Report("IslandNumber of an island", island.IslandNumber, 0);
        if (slimes.maxSlime < 0) slimes.maxSlime = Report($"Slimes.maxSlime of {at}", slimes.maxSlime, 0);
        else if (slimes.maxSlime > GeneratorMap.SlimesPerIsland)
            slimes.maxSlime = Report($"Slimes.maxSlime of {at}", slimes.maxSlime, GeneratorMap.SlimesPerIsland);
        if (slimes.NumberSlimes < 0) slimes.NumberSlimes = Report($"Slimes.NumberSlimes of {at}", slimes.NumberSlimes, 0);
        else if (slimes.NumberSlimes > GeneratorMap.SlimesPerIsland)
            slimes.NumberSlimes = Report($"Slimes.NumberSlimes of {at}", slimes.NumberSlimes, GeneratorMap.SlimesPerIsland);
    }

    /// <summary>
    /// <paramref name="value"/> brought into [<paramref name="min"/>, <paramref name="max"/>], with one warning when it
    /// was outside; a value that is not a number is taken as the minimum.
    /// </summary>
    internal static T InRange<T>(string member, T value, T min, T max) where T : INumber<T> =>
        !(value >= min) ? Report(member, value, min) : value > max ? Report(member, value, max) : value;

    /// <summary>Logs that a loaded value was out of range, and returns the value kept in its place.</summary>
    internal static T Report<T>(string member, T found, T kept)
    {
        Log.Warning($"The save's {member} was {found}, out of the game's range; it is taken as {kept}.");
        return kept;
    }
}
